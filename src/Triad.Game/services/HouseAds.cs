using Triad.Engine;
using Triad.Engine.Services;

namespace Triad.Game.Services;

/// <summary>
/// The advertising provider of the game's own house ads: rewarded videos, an interstitial and a
/// top banner that show tips about the game, drawn by the game's widgets on a screen of their own
/// over every other one (<see cref="HouseAdScreen"/>), so they need no network and no account.
/// Loads take <see cref="HouseAdSettings.LoadSeconds"/> real seconds and may be set to fail.
/// </summary>
public sealed class HouseAds : IAdvertising
{
    private readonly List<HouseAd> _loading = new();
    private readonly List<HouseAd> _loadingStep = new();
    private HouseAdScreen? _screen;
    private int _nextTip;

    public HouseAds(HouseAdSettings? settings = null) => Settings = settings ?? new HouseAdSettings();

    public HouseAdSettings Settings { get; }
    public bool NeedsNetwork => false;
    public string AppId { get; private set; } = "";

    /// <summary>Every ad made, in order (tests read it).</summary>
    public List<HouseAd> Made { get; } = new();

    /// <summary>The tips the ads show, one after the other.</summary>
    public static readonly string[] Tips =
    {
        "Three equal towers merge into one of the next level.",
        "Slow towers hold monsters in reach of the others.",
        "Crit towers land critical hits: pair them with a damage buff.",
        "Stun towers hold the monsters they hit in place for a moment.",
        "Armor-break towers soften the bosses for every other tower.",
        "Buff towers raise the speed or damage of the whole field.",
        "Win a map to open the next one and its harder mode.",
        "Hard and Challenge modes give every monster more hit points.",
        "Permanent upgrades make every tower of a kind stronger.",
    };

    public void Initialize(string appId) => AppId = appId;

    public IRewardedAd CreateRewarded(string adUnitId) => Make(HouseAdKind.Rewarded, adUnitId);
    public IInterstitialAd CreateInterstitial(string adUnitId) => Make(HouseAdKind.Interstitial, adUnitId);
    public IBannerView CreateTopBanner(string adUnitId) => Make(HouseAdKind.Banner, adUnitId);

    private HouseAd Make(HouseAdKind kind, string id)
    {
        var ad = new HouseAd(this, kind, id);
        Made.Add(ad);
        return ad;
    }

    internal void Track(HouseAd ad)
    {
        if (!_loading.Contains(ad)) _loading.Add(ad);
        Screen();
    }

    /// <summary>Counts the loads down by <paramref name="seconds"/> real seconds; the screen calls it every frame.</summary>
    internal void StepLoads(float seconds)
    {
        if (_loading.Count == 0) return;
        _loadingStep.Clear();
        _loadingStep.AddRange(_loading);
        for (int i = 0; i < _loadingStep.Count; i++)
        {
            var ad = _loadingStep[i];
            if (ad.State != HouseAd.Stage.Loading) { _loading.Remove(ad); continue; }
            ad.LoadLeft -= seconds;
            if (ad.LoadLeft > 0) continue;
            _loading.Remove(ad);
            // Without interstitials and banners their loads never answer, so nothing retries them.
            if (Settings.RewardedOnly && Settings.Failure == null && ad.Kind != HouseAdKind.Rewarded) continue;
            ad.Tip = Tips[_nextTip++ % Tips.Length];
            ad.FinishLoad(Settings.Failure);
        }
    }

    internal void Show(HouseAd ad) => Screen()?.Show(ad);

    internal void Hide(HouseAd ad) => _screen?.Hide(ad);

    internal float BannerHeight()
    {
        var world = World.Current;
        return world == null ? 0 : BannerSize.Height(world.Device.ScreenHeight, world.Device.Dpi);
    }

    /// <summary>The screen made so far, if any (asking never makes one).</summary>
    public HouseAdScreen? MadeScreen => _screen != null && !_screen.GameObject.IsDestroyed ? _screen : null;

    /// <summary>The screen in the running world, made on first need.</summary>
    public HouseAdScreen? Screen()
    {
        if (_screen != null && !_screen.GameObject.IsDestroyed && _screen.World == World.Current) return _screen;
        var world = World.Current;
        if (world == null) return null;
        _screen = world.FindComponent<HouseAdScreen>(true) ?? HouseAdScreen.Build(world, this);
        return _screen;
    }
}
