/*
 * Gives inert versions of the advertising, analytics, social and games services. They reach no SDK
 * and keep no settings. Callbacks get a negative answer before the call returns, except in
 * NoSocial.Initialize, which drops its callback.
 */
namespace Triad.Engine.Services;

/// <summary>No advertising: ads are created but never load (each load reports a failure).</summary>
public sealed class NoAdvertising : IAdvertising
{
    public void Initialize(string appId) { }
    public IRewardedAd CreateRewarded(string adUnitId) => new NoAd(adUnitId);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoAd(adUnitId);
    public IBannerView CreateTopBanner(string adUnitId) => new NoAd(adUnitId);

    /// <summary>
    /// Height stays 0 and IsLoaded false whatever is called, so layout and show logic see an ad
    /// that never arrived.
    /// </summary>
    private sealed class NoAd : IRewardedAd, IInterstitialAd, IBannerView
    {
        public NoAd(string id) => AdUnitId = id;
        public string AdUnitId { get; }
        public float Height => 0;
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opened { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? UserEarnedReward { add { } remove { } }
        /// <summary>
        /// Synchronous, so a handler that calls Load again straight away would recurse without end.
        /// </summary>
        public void Load(AdRequest request) => FailedToLoad?.Invoke("No fill");
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
    }
}

public sealed class NoAnalytics : IAnalytics
{
    /// <summary>
    /// The completion runs inside this call, so state it relies on must be set beforehand.
    /// </summary>
    public void CheckAvailability(Action<AnalyticsStatus> completion) => completion(AnalyticsStatus.UnavailableOther);
    public void SetCollectionEnabled(bool enabled) { }
    public void SetMinimumSessionDuration(TimeSpan duration) { }
    public void SetSessionTimeout(TimeSpan timeout) { }
    public void LogEvent(string name, string parameterName, string value) { }
}

public sealed class NoSocial : ISocial
{
    public bool IsInitialized => false;
    /// <summary>
    /// Startup steps that wait for onInitialized do not run with this service.
    /// </summary>
    public void Initialize(Action onInitialized) { }
    public void ActivateApp() { }
    public void LogAppEvent(string name, float valueToSum) { }
}

public sealed class NoGamesServices : IGamesServices
{
    public bool IsAuthenticated => false;
    public void Configure(bool debugLog) { }
    /// <summary>
    /// Agrees with IsAuthenticated, which is false before and after the attempt.
    /// </summary>
    public void Authenticate(Action<bool> completion) => completion(false);
    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(false);
    public void ShowLeaderboard(string leaderboardId) { }
}
