using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// What a match snapshot says of one place (a slot, an active position or a draw card): the
/// tower id, level, cost and kind of the tower or card shown there, or <see cref="None"/>.
/// </summary>
public readonly record struct TowerView(int TowerId, int Level, int Cost, TowerInfo.Type Kind)
{
    /// <summary>Nothing stands there (or the card is bought).</summary>
    public static readonly TowerView None = new(-1, 0, 0, TowerInfo.Type.Normal);

    /// <summary>True when nothing stands there.</summary>
    public bool IsNone => TowerId < 0;

    /// <summary>The view of <paramref name="t"/>: <see cref="None"/> when there is none or it is not shown.</summary>
    public static TowerView Of(TowerController_Base? t) =>
        t == null || !t.GameObject.ActiveInHierarchy ? None : new TowerView(t.TowerID, t.LevelTower, t.Cost, t.Kind);

    /// <summary>[id,level,cost] or null.</summary>
    public override string ToString() => IsNone ? "null" : $"[{TowerId},{Level},{Cost}]";
}
