namespace Triad.Game.Services;

/// <summary>One row of the local leaderboard: the best score on a map in a mode, and the day it was made.</summary>
public sealed record LeaderboardRow(int Score, int Map, int Mode, string Date);
