namespace Triad.Engine.Services;

/// <summary>An ad request; it may name a test device.</summary>
public sealed record AdRequest(string? TestDeviceId = null);

/// <summary>Events every ad object raises. Failure events carry the SDK's message.</summary>
public interface IAdEvents
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
}

public interface IRewardedAd : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event Action? UserEarnedReward;
}

public interface IInterstitialAd : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IBannerView : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    /// <summary>Height of the banner on screen in virtual pixels once loaded.</summary>
    float Height { get; }
    void Destroy();
}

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
}
