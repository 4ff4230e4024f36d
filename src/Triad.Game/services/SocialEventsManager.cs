using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>Records the app's activation and its named events with the social SDK, setting it up first when it is not.</summary>
public class SocialEventsManager : Singleton<SocialEventsManager>
{
    protected override void Awake()
    {
        var social = World.Social;
        Guard(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
            else social.Initialize(social.ActivateApp);
        }, "activation");
    }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    /// <summary>Records the app event <paramref name="EventName"/> with a value to sum of 1.</summary>
    public void LogEvent(string EventName)
    {
        var social = World.Social;
        Guard(() =>
        {
            if (social.IsInitialized) social.LogAppEvent(EventName, 1f);
            else social.Initialize(() =>
            {
                social.ActivateApp();
                social.LogAppEvent(EventName, 1f);
            });
        }, EventName);
    }

    private void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("app events: '" + what + "' was not recorded: " + e.Message);
        }
    }
}
