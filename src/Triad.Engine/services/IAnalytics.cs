namespace Triad.Engine.Services;

public enum AnalyticsStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableOther }

/// <summary>The analytics SDK: availability check, collection switch, session settings and events with one string parameter.</summary>
public interface IAnalytics
{
    /// <summary>Starts the availability check; the completion may run on another thread.</summary>
    void CheckAvailability(Action<AnalyticsStatus> completion);
    void SetCollectionEnabled(bool enabled);
    void SetMinimumSessionDuration(TimeSpan duration);
    void SetSessionTimeout(TimeSpan timeout);
    void LogEvent(string name, string parameterName, string value);
}

/// <summary>The social SDK, used only to record app events.</summary>
public interface ISocial
{
    bool IsInitialized { get; }
    void Initialize(Action onInitialized);
    void ActivateApp();
    void LogAppEvent(string name, float valueToSum);
}

/// <summary>The platform's games services: sign-in, score report, leaderboard screen.</summary>
public interface IGamesServices
{
    bool IsAuthenticated { get; }
    void Configure(bool debugLog);
    void Authenticate(Action<bool> completion);
    void ReportScore(long score, string leaderboardId, Action<bool> completion);
    void ShowLeaderboard(string leaderboardId);
}
