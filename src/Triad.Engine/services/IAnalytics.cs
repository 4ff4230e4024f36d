namespace Triad.Engine.Services;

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
