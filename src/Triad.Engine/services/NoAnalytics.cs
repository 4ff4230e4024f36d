/*
 * Answers the availability check with UnavailableOther and ignores the other calls.
 */
namespace Triad.Engine.Services;

public sealed class NoAnalytics : IAnalytics
{
    /// <summary>
    /// Runs on the caller's thread, before CheckAvailability itself returns.
    /// </summary>
    public void CheckAvailability(Action<AnalyticsStatus> completion) => completion(AnalyticsStatus.UnavailableOther);
    public void SetCollectionEnabled(bool enabled) { }
    public void SetMinimumSessionDuration(TimeSpan duration) { }
    public void SetSessionTimeout(TimeSpan timeout) { }
    public void LogEvent(string name, string parameterName, string value) { }
}
