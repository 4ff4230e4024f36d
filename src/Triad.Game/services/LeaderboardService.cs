using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Signs the player in to the games services, pushes the stored best score to the one
/// leaderboard (truncated: 57.9 goes up as 57) and opens the leaderboard screen, signing in
/// first when needed. Each map's endless record (the best wave reached) goes to a leaderboard of
/// its own, <see cref="EndlessBoard"/>. Sign-in is not remembered: every run signs in on its first
/// request, and every sign-in pushes the best score and the endless records. The three completion events run their actions once.
/// </summary>
public class LeaderboardService : Singleton<LeaderboardService>
{
    public const string KeyLeaderboardId = "LeaderboardId", DefaultLeaderboardId = "best-score";

    /// <summary>The leaderboard's id (a setting in the store).</summary>
    public string leaderboardID = DefaultLeaderboardId;

    public bool IsLogin;
    public readonly OneShotEvent OnPushScoreDone = new();
    public readonly OneShotEvent OnPushScoreFail = new();
    public readonly OneShotEvent OnLoginDone = new();

    /// <summary>The busy indicator shown while a sign-in runs.</summary>
    public GameObject? Loading;

    /// <summary>The persistent key of the best score.</summary>
    public const string KeyHighScore = "HIGHSCORE";

    protected override void Awake()
    {
        string id = World.Store.GetString(KeyLeaderboardId, "").Trim();
        if (id.Length > 0) leaderboardID = id;
        Init();
    }

    public void Init()
    {
        GameObject.DontDestroyOnLoad();
        World.GamesServices.Configure(debugLog: true);
    }

    public void Login()
    {
        if (IsLogin) return;
        Loading?.SetActive(true);
        World.GamesServices.Authenticate(OnAuthenticated);
    }

    private void OnAuthenticated(bool success)
    {
        if (success)
        {
            IsLogin = true;
            PushScore(StoredHighScore());
            foreach (var row in LeaderboardBook.ReadEndless(World.Store, Log)) PushEndless(row.Map, row.Score);
            OnLoginDone.Fire();
        }
        else
        {
            OnPushScoreFail.Fire();
            Log.Warn("Login SV fail!");
        }
        Loading?.SetActive(false);
    }

    /// <summary>The stored best score as a whole number, cut toward zero.</summary>
    public int StoredHighScore()
    {
        float best = World.Store.GetFloat(KeyHighScore, 0f);
        if (!float.IsFinite(best)) return 0;
        return (int)Math.Clamp(MathF.Truncate(best), int.MinValue, int.MaxValue);
    }

    public void PushScore(int Score) => Push(Score, leaderboardID);

    /// <summary>The leaderboard of map <paramref name="map"/>'s endless records: "best-score-endless-0" for the first map.</summary>
    public string EndlessBoard(int map) => leaderboardID + "-endless-" + map.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Pushes <paramref name="wave"/> (1-based) as map <paramref name="map"/>'s endless record.</summary>
    public void PushEndless(int map, int wave) => Push(wave, EndlessBoard(map));

    private void Push(int score, string board)
    {
        if (!IsLogin)
        {
            // Added before the sign-in starts, so a sign-in that answers at once still reports it.
            OnLoginDone.Add(() => World.GamesServices.ReportScore(score, board, ok => Reported(ok, direct: false)));
            Login();
            return;
        }
        World.GamesServices.ReportScore(score, board, ok => Reported(ok, direct: true));
    }

    // A failed direct push runs the fail actions and then the done ones; a push after sign-in runs only the done ones.
    private void Reported(bool success, bool direct)
    {
        if (success)
        {
            AnalyticsManager.Instance.LogAnalyticsEvent("Push_score_success", "1");
            Log.Dev("Push success!!!");
        }
        else
        {
            AnalyticsManager.Instance.LogAnalyticsEvent("Push_score_fail", "1");
            Log.Warn("Push fail!!!");
            if (direct) OnPushScoreFail.Fire();
        }
        OnPushScoreDone.Fire();
    }

    public void ShowLeaderBoard()
    {
        if (IsLogin)
        {
            World.GamesServices.ShowLeaderboard(leaderboardID);
            return;
        }
        OnLoginDone.Add(() => World.GamesServices.ShowLeaderboard(leaderboardID));
        Login();
    }
}
