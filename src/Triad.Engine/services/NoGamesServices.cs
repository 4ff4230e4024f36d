/*
 * Keeps the player signed out, and completes sign-in and score reports with false before the call
 * returns.
 */
namespace Triad.Engine.Services;

public sealed class NoGamesServices : IGamesServices
{
    public bool IsAuthenticated => false;
    public void Configure(bool debugLog) { }
    public void Authenticate(Action<bool> completion) => completion(false);
    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(false);
    public void ShowLeaderboard(string leaderboardId) { }
}
