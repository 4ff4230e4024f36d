namespace Triad.Game.Content;

/// <summary>
/// One wave of a map: the monsters in spawn order and what the wave pays.
/// Loaded from "Level/{map}/{wave}"; read directly, never changed by the match.
/// </summary>
public sealed record LevelData
{
    /// <summary>Selects the monster template the spawner uses; bosses are Boss1..Boss10.</summary>
    public enum CreepType
    {
        Normal = 0,
        Normal2 = 1,
        Normal3 = 2,
        Speed = 3,
        Tank = 4,
        Boss1 = 5,
        Boss2 = 6,
        Boss3 = 7,
        Boss4 = 8,
        Boss5 = 9,
        Boss6 = 10,
        Boss7 = 11,
        Boss8 = 12,
        Boss9 = 13,
        Boss10 = 14,
    }

    /// <summary>The wave's monsters, one entry per monster, in spawn order.</summary>
    public IReadOnlyList<MonsterInfo> MonsterInfo { get; init; } = [];

    /// <summary>Gold paid with the boss talent offer after a boss wave.</summary>
    public int LvGold { get; init; }

    /// <summary>NP earned when the wave is won, before the shop's NP multiplier.</summary>
    public int LvNP { get; init; }

    /// <summary>Gold added when the wave is won.</summary>
    public int WinBonus { get; init; }

    /// <summary>Player experience granted when the following wave is prepared.</summary>
    public int Exp { get; init; }
}
