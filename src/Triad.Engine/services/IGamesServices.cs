namespace Triad.Engine.Services;

/// <summary>The platform's games services: sign-in, score report, leaderboard screen.</summary>
public interface IGamesServices
{
    bool IsAuthenticated { get; }
    void Configure(bool debugLog);
    void Authenticate(Action<bool> completion);
    void ReportScore(long score, string leaderboardId, Action<bool> completion);
    void ShowLeaderboard(string leaderboardId);
}
