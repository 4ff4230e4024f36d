using Triad.Engine.Hosting;
using Triad.Engine.Net;
using Triad.Engine.Services;
using Triad.Engine;
using Triad.Engine.Testing;
using Triad.Game.Services;

namespace Triad.Game.Tests.ServiceTests;

/// <summary>
/// The advertising manager alone in a headless world on the house ads: a 1080×1920 screen at
/// 480 dpi (640 dp, so it takes a banner), the network as the test says, a recording analytics,
/// and the rule hooks as fields: ads removed, the wave index and the notices the manager put up.
/// </summary>
internal sealed class AdFixture
{
    public HeadlessHost Host { get; }
    public HouseAds Ads { get; }
    public MemoryLog Log { get; }
    public HeadlessDevice Device { get; }
    public RecordingAnalytics Analytics { get; }
    public bool RemoveAd;
    public int Wave;
    public readonly List<string> Notices = new();

    private AdFixture(HouseAdSettings settings, IHttp? http, float dpi, bool reachable, string? configUrl, IAdvertising? provider, AnalyticsStatus analytics)
    {
        Ads = new HouseAds(settings);
        Log = new MemoryLog();
        Device = new HeadlessDevice { Dpi = dpi, IsNetworkReachable = reachable };
        Analytics = new RecordingAnalytics(analytics);
        Host = new HeadlessHost(new HeadlessOptions { Ads = provider ?? Ads, Device = Device, Http = http, Log = Log, Analytics = Analytics, Social = Analytics });
        if (configUrl != null) Host.Store.SetString(AdSettings.KeyConfigUrl, configUrl);
        Host.World.Scenes.Register("Ads", w =>
        {
            var m = AdManager.Instance;
            m.RemoveAd = () => RemoveAd;
            m.WaveIndex = () => Wave;
            m.Notice = Notices.Add;
            _ = AnalyticsManager.Instance;
        });
        Host.LoadScene("Ads");
        Host.Step();
    }

    public static AdFixture Start(HouseAdSettings? settings = null, IHttp? http = null, float dpi = 480, bool reachable = false,
        string? configUrl = null, IAdvertising? provider = null, AnalyticsStatus analytics = AnalyticsStatus.Available) =>
        new(settings ?? new HouseAdSettings(), http, dpi, reachable, configUrl, provider, analytics);

    public AdManager Manager => AdManager.Instance;
    public HouseAdScreen Screen => Ads.Screen()!;

    /// <summary>Steps the real seconds of a load, so every ad asked for so far has answered.</summary>
    public void LetLoad() => Host.Step((int)MathF.Ceiling(Ads.Settings.LoadSeconds * 60) + 2);

    /// <summary>Steps the whole video and a frame more.</summary>
    public void WatchToTheEnd() => Host.Step((int)MathF.Ceiling(Ads.Settings.VideoSeconds * 60) + 2);

    public int Made(HouseAdKind kind) => Ads.Made.Count(a => a.Kind == kind);
}

/// <summary>Analytics and app events kept in lists; the availability check answers at once with the given status.</summary>
internal sealed class RecordingAnalytics : IAnalytics, ISocial
{
    private readonly AnalyticsStatus _status;
    public RecordingAnalytics(AnalyticsStatus status) => _status = status;
    public bool Answer = true;
    public Action<AnalyticsStatus>? Pending;
    public List<string> Events { get; } = new();
    public List<string> AppEvents { get; } = new();
    public bool Collecting;
    public bool IsInitialized { get; private set; }

    public void CheckAvailability(Action<AnalyticsStatus> completion)
    {
        if (Answer) completion(_status);
        else Pending = completion;
    }

    public void SetCollectionEnabled(bool enabled) => Collecting = enabled;
    public void SetMinimumSessionDuration(TimeSpan duration) { }
    public void SetSessionTimeout(TimeSpan timeout) { }
    public void LogEvent(string name, string parameterName, string value) => Events.Add(name + " " + parameterName + "=" + value);
    public void Initialize(Action onInitialized) { IsInitialized = true; onInitialized(); }
    public void ActivateApp() => AppEvents.Add("(activate)");
    public void LogAppEvent(string name, float valueToSum) => AppEvents.Add(name);
}
