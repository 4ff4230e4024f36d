namespace Triad.Game.Content;

/// <summary>A group of monster entries. Kept for authoring; the match reads waves through <see cref="LevelData.MonsterInfo"/>.</summary>
public sealed class MonsterWave
{
    public IReadOnlyList<MonsterInfo> MonstersID { get; init; } = [];
}
