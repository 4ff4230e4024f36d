namespace Triad.Engine.Services;

/// <summary>
/// The advertising SDK as the game uses it: initialise with an application id; create rewarded
/// ads, interstitials and a top banner (full width, adaptive height). Events arrive on the main thread.
/// </summary>
public interface IAdvertising
{
    void Initialize(string appId);
    IRewardedAd CreateRewarded(string adUnitId);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IBannerView CreateTopBanner(string adUnitId);

    /// <summary>Whether ads come over the network; a provider of the game's own ads serves them offline.</summary>
    bool NeedsNetwork => true;
}
