namespace Triad.Game.Services;

/// <summary>One row of the local leaderboard: the best score on a map in a mode, and the day it was made; or a map's endless record, the best wave reached.</summary>
public sealed record LeaderboardRow(int Score, int Map, int Mode, string Date)
{
    /// <summary>The mode of an endless record's row: its score is the best wave reached on the map.</summary>
    public const int EndlessMode = -1;
}
