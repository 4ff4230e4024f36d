using Triad.Engine.Services;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Logs the game's named events with one parameter and sends each on as an app event. Nothing
/// is logged until the availability check has answered that the analytics can be had; an event
/// before that is lost, app event included. The check may answer on another thread, so its
/// answer only sets fields; the line saying so is written on the main thread.
/// </summary>
public class AnalyticsManager : Singleton<AnalyticsManager>
{
    public string ParameterName = "count";
    public AnalyticsStatus dependencyStatus = AnalyticsStatus.UnavailableOther;

    private volatile bool _initialized;
    public bool analyticsInitialized => _initialized;

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad();
        var analytics = World.Analytics;
        var world = World;
        analytics.CheckAvailability(status =>
        {
            dependencyStatus = status;
            if (status != AnalyticsStatus.Available)
            {
                world.PostToMainThread(() => world.Log.Warn("analytics: the analytics cannot be had (" + status + "); events stay off this run"));
                return;
            }
            analytics.SetCollectionEnabled(true);
            analytics.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
            analytics.SetSessionTimeout(TimeSpan.FromMinutes(30));
            _initialized = true;
            world.PostToMainThread(() => world.Log.Dev("Enabling data collection."));
        });
    }

    /// <summary>Logs <paramref name="EventName"/> with <see cref="ParameterName"/> = <paramref name="para"/>, then as an app event.</summary>
    public void LogAnalyticsEvent(string EventName, string para)
    {
        if (Log.KeepsDev) Log.Dev("analytics event " + EventName + " = " + para + (_initialized ? "" : " (analytics off: dropped)"));
        if (!_initialized) return;
        try
        {
            World.Analytics.LogEvent(EventName, ParameterName, para);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("analytics: event '" + EventName + "' was not logged: " + e.Message);
        }
        SocialEventsManager.Instance.LogEvent(EventName);
    }
}
