/*
 * Hands out a fresh inert ad for each request, whose only reaction is to fail when loaded.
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
    /// One class can serve the three ad kinds because a single Load or Destroy satisfies each
    /// interface.
    /// </summary>
    private sealed class NoAd : IRewardedAd, IInterstitialAd, IBannerView
    {
        public NoAd(string id) => AdUnitId = id;
        public string AdUnitId { get; }
        public float Height => 0;
        /// <summary>
        /// Empty accessors discard the handler, as this event is never raised.
        /// </summary>
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Opened { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? UserEarnedReward { add { } remove { } }
        /// <summary>
        /// Fails before Load returns, so handlers must be attached first.
        /// </summary>
        public void Load(AdRequest request) => FailedToLoad?.Invoke("No fill");
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
    }
}
