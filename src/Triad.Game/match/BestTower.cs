using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>The tower that dealt the most damage in a match, as it stood when it was last seen (TowerId −1: none yet).</summary>
public readonly record struct BestTower(int TowerId, TowerInfo.Type Kind, int Level, float Damage, int Kills)
{
    public static readonly BestTower None = new(-1, TowerInfo.Type.Normal, 0, 0, 0);

    public bool IsNone => TowerId < 0;
}
