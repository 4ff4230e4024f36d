using Triad.Engine.Services;

namespace Triad.Game.Services;

/// <summary>
/// One house ad: it loads over a short simulated time (the provider's screen counts it in real
/// seconds), then can be shown once. A rewarded one pays when its countdown ends; closing it
/// before that pays nothing. Destroyed, it raises nothing more.
/// </summary>
public sealed class HouseAd : IRewardedAd, IInterstitialAd, IBannerView
{
    public enum Stage { New, Loading, Loaded, Failed, Showing, Done, Destroyed }

    private readonly HouseAds _provider;

    internal HouseAd(HouseAds provider, HouseAdKind kind, string adUnitId)
    {
        _provider = provider;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public HouseAdKind Kind { get; }
    public string AdUnitId { get; }
    public Stage State { get; private set; }
    public AdRequest? Request { get; private set; }

    /// <summary>Real seconds left of the load.</summary>
    public float LoadLeft { get; internal set; }

    /// <summary>The tip the ad shows, chosen when it loads.</summary>
    public string Tip { get; internal set; } = "";

    public float Height => Kind == HouseAdKind.Banner && State is Stage.Loaded or Stage.Showing ? _provider.BannerHeight() : 0;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? UserEarnedReward;

    public void Load(AdRequest request)
    {
        if (State == Stage.Destroyed) return;
        Request = request;
        State = Stage.Loading;
        LoadLeft = _provider.Settings.LoadSeconds;
        _provider.Track(this);
    }

    public bool IsLoaded() => State == Stage.Loaded;

    public void Show()
    {
        if (State != Stage.Loaded || Kind == HouseAdKind.Banner) return;
        State = Stage.Showing;
        _provider.Show(this);
    }

    public void Destroy()
    {
        if (State == Stage.Showing) _provider.Hide(this);
        State = Stage.Destroyed;
    }

    internal void FinishLoad(string? failure)
    {
        if (State != Stage.Loading) return;
        if (failure != null)
        {
            State = Stage.Failed;
            FailedToLoad?.Invoke(failure);
            return;
        }
        State = Stage.Loaded;
        Loaded?.Invoke();
        if (Kind == HouseAdKind.Banner && State == Stage.Loaded) _provider.Show(this);
    }

    internal void RaiseOpened() { if (State == Stage.Showing) Opened?.Invoke(); }

    internal void RaiseReward() { if (State == Stage.Showing) UserEarnedReward?.Invoke(); }

    internal void RaiseClosed()
    {
        if (State != Stage.Showing) return;
        State = Stage.Done;
        Closed?.Invoke();
    }
}
