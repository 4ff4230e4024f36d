using Triad.Engine.Data;
using Triad.Engine.Services;

namespace Triad.Game.Services;

/// <summary>
/// The games services on this machine: signing in opens the local profile, a reported score is
/// kept as the profile's best on that leaderboard, and showing the leaderboard asks the game to
/// open its own screen. <see cref="FailSignIn"/> and <see cref="FailReport"/> let a test (or a
/// curious player) see the failure paths.
/// </summary>
public sealed class LocalGamesServices : IGamesServices
{
    public const string KeyBest = "LeaderboardBest/";

    private readonly IKeyValueStore _store;

    public LocalGamesServices(IKeyValueStore store) => _store = store;

    public bool IsAuthenticated { get; private set; }
    public bool FailSignIn { get; set; }
    public bool FailReport { get; set; }

    /// <summary>Opens the game's leaderboard screen for a leaderboard id; set by the menu.</summary>
    public Action<string>? ScreenRequested { get; set; }

    public List<(long Score, string Board)> Reported { get; } = new();

    public void Configure(bool debugLog) { }

    public void Authenticate(Action<bool> completion)
    {
        IsAuthenticated = !FailSignIn;
        completion(IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        if (!IsAuthenticated || FailReport)
        {
            completion(false);
            return;
        }
        Reported.Add((score, leaderboardId));
        string key = KeyBest + leaderboardId;
        if (score > _store.GetInt(key, 0)) _store.SetInt(key, (int)Math.Clamp(score, 0, int.MaxValue));
        completion(true);
    }

    /// <summary>The best score reported to <paramref name="leaderboardId"/>.</summary>
    public int Best(string leaderboardId) => _store.GetInt(KeyBest + leaderboardId, 0);

    public void ShowLeaderboard(string leaderboardId) => ScreenRequested?.Invoke(leaderboardId);
}
