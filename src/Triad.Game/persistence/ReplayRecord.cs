using Triad.Engine.Hosting;
using Triad.Engine.Loop;

namespace Triad.Game.Persistence;

/// <summary>
/// What it takes to play a match again: the content it was played on, where it started (the map
/// and mode, whether it continued a save, the store, the random numbers' state and the clock as
/// they were before its first tick), every input event the host fed it with the tick that saw it,
/// and how it ended (the tick and the state hash then).
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>The content version (<see cref="Content.GameContent.Version"/>) the match was played on.</summary>
    public string ContentVersion { get; set; } = "";

    /// <summary>The seed the session's random numbers started from (for the reader; the state below is what plays).</summary>
    public int Seed { get; set; }

    public int Map { get; set; }
    public float Mode { get; set; }
    public bool IsContinue { get; set; }

    /// <summary>The random generator's four words before the match's first tick.</summary>
    public (uint A, uint B, uint C, uint D) Random { get; set; }

    public ClockState Clock { get; set; }

    /// <summary>
    /// The settings of the game's house ads when the match was played with them (null: no ads):
    /// an interstitial over the match catches taps and stops the clock, so a replay needs the same.
    /// </summary>
    public Services.HouseAdSettings? HouseAds { get; set; }

    /// <summary>
    /// The device as the match saw it (screen size, dots per inch, safe area, network): the ad
    /// banner and the safe area move the layout, so a replay reports the same device.
    /// </summary>
    public DeviceState Device { get; set; } = new(1080, 1920, 160, new Triad.Engine.Services.SafeArea(0, 0, 1080, 1920), false);

    /// <summary>A copy of ad settings, so a record keeps them as they were when its match started.</summary>
    public static Services.HouseAdSettings Copy(Services.HouseAdSettings s) =>
        new() { LoadSeconds = s.LoadSeconds, VideoSeconds = s.VideoSeconds, Failure = s.Failure, RewardedOnly = s.RewardedOnly };

    /// <summary>The session showed the one-shot hints: a hint catches every tap while it is up, so a replay shows them too.</summary>
    public bool Hints { get; set; }

    /// <summary>Every key of the store and its value (an int, a float or a string) before the match's first tick.</summary>
    public List<KeyValuePair<string, object>> Store { get; } = new();

    /// <summary>The input events in the order fed; each is fed before tick <see cref="ReplayEvent.Tick"/> + 1 runs.</summary>
    public List<ReplayEvent> Events { get; } = new();

    /// <summary>The clock's tick count when the match ended (or was last looked at before it was left).</summary>
    public long EndTick { get; set; }

    /// <summary>The <see cref="Match.MatchStateHash"/> after tick <see cref="EndTick"/>.</summary>
    public ulong EndHash { get; set; }

    /// <summary>"victory", "gameover", or "left" when the player went to the menu first.</summary>
    public string Result { get; set; } = "";
}

/// <summary>What a match read of its device.</summary>
public readonly record struct DeviceState(float ScreenWidth, float ScreenHeight, float Dpi, Triad.Engine.Services.SafeArea SafeArea, bool IsNetworkReachable)
{
    public static DeviceState Of(Triad.Engine.Services.IDevice d) => new(d.ScreenWidth, d.ScreenHeight, d.Dpi, d.SafeArea, d.IsNetworkReachable);
}

/// <summary>One input event and the tick count of the clock when it was fed.</summary>
public readonly record struct ReplayEvent(long Tick, InputEvent Event);
