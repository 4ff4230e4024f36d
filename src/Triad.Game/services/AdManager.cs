using System.Collections;
using System.Globalization;
using Triad.Engine.Services;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Drives the advertising: a banner at the top of the screen, interstitials after a talent pick
/// and after a number of speed presses and wave ends, and rewarded videos from two pools (the
/// general one for boosters, the spin one for the wheel and the doubled game-over NP). It fetches
/// its tuning from the configuration server when it is made and sets the ads up only after that
/// answer (or at once with the built-in values when no server is set). "Online" is: the ads can be
/// had (the network is up, or the provider serves them without it) and the configuration came.
/// What it needs of the rules comes through three hooks the scenes set: whether ads are removed,
/// the wave being played and the in-match notice line.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    public const string StillLoadingNotice = "Reward still loading!! Maybe internet connection slow or lost!";

    /// <summary>General pool size, spin pool size, and the size below which a pool is topped up.</summary>
    public const int GeneralPool = 3, SpinPool = 4, RefillAt = 2;

    /// <summary>Wave indices from which speed presses and wave ends count toward an interstitial.</summary>
    public const int SkipFloor = 5, NextFloor = 4;

    /// <summary>A banner is asked for only on screens at most this many density-independent pixels high.</summary>
    public const float BannerMaxDp = 720;

    public bool _Banner_active;
    public bool Banner_active => _Banner_active;

    public string appID = "", bannerID = "", fullID = "", videoID = "";

    public readonly List<IRewardedAd> RewardAd = new();
    public readonly List<IRewardedAd> RewardAd_Spin = new();

    private IBannerView? _bannerView;
    public IBannerView? bannerView => _bannerView;

    public IInterstitialAd? interstitial;

    /// <summary>Listeners run once when the player earns a reward, then removed.</summary>
    public readonly OneShotEvent OnGetRewarded = new();

    /// <summary>Listeners run once when an interstitial opens, then removed.</summary>
    public readonly OneShotEvent OnInterOpen = new();

    public int CountClick_Skip;
    public int CountClick_Next = 2;
    public int _SkipMax = AdConfig.Defaults.SkipMax;
    public int _NextMax = AdConfig.Defaults.NextMax;
    public bool IsWaitLoadInter;
    public bool GetDataSuccess;
    public List<string> Ers = new(AdConfig.Defaults.Ers);
    public string DeviceTestID = "";

    /// <summary>Where the ads come from; read from the store when the manager is made.</summary>
    public AdSettings Settings = new("", AdSettings.HouseAppId, AdSettings.HouseBannerId, AdSettings.HouseFullId, AdSettings.HouseVideoId);

    /// <summary>Ads are removed (the shop's purchase); none set: never.</summary>
    public Func<bool>? RemoveAd;

    /// <summary>The wave index of the match being played; none set: 0.</summary>
    public Func<int>? WaveIndex;

    /// <summary>Puts a text into the in-match notice line; none set: a toast.</summary>
    public Action<string>? Notice;

    /// <summary>The ads are set up (the configuration came and the ads could be had).</summary>
    public bool Initialized { get; private set; }

    private bool _retryInter, _retryBanner, _lastVideoAnswer, _answered;
    private readonly Action _resetSkip, _resetNext;

    public AdManager()
    {
        _resetSkip = () => CountClick_Skip = 0;
        _resetNext = () => CountClick_Next = 0;
    }

    protected override void Awake() => Settings = AdSettings.Read(World.Store);

    // The fetch starts once the scene that made the manager is built, so the scene's hooks are in.
    protected override void Start() => StartCoroutine(GetDataServer());

    /// <summary>Fetches the configuration, then sets the ads up; with no server set the built-in values are the configuration.</summary>
    public IEnumerator GetDataServer()
    {
        if (Settings.ConfigBaseUrl.Length == 0)
        {
            Log.Dev("ads: no configuration server is set; the built-in values hold");
            GetDataSuccess = true;
            Init();
            yield break;
        }
        string? url = Settings.ConfigAddress();
        if (url == null)
        {
            Log.Warn("ads: the configuration address '" + Settings.ConfigBaseUrl + "' is not an http(s) address; no ads this run");
            GetDataSuccess = false;
            Init();
            yield break;
        }
        var request = World.Http.Get(url, AdSettings.TimeoutSeconds);
        yield return request;
        if (request.IsNetworkError)
        {
            Log.Warn("Get Data error! " + request.Error);
            GetDataSuccess = false;
        }
        else
        {
            string body = request.Text;
            Log.Dev("Get Data success! " + Printable(body));
            Apply(AdConfig.Parse(body, Current(), Log));
            GetDataSuccess = true;
        }
        Init();
    }

    // The first 200 characters of an answer from outside, with control characters shown as '?', for the log.
    private static string Printable(string body)
    {
        var cut = body.Length > 200 ? body[..200] + "…" : body;
        var chars = cut.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    private AdConfig Current() => new(_SkipMax, _NextMax, Ers.ToArray(), DeviceTestID);

    private void Apply(AdConfig c)
    {
        _SkipMax = c.SkipMax;
        _NextMax = c.NextMax;
        Ers = new List<string>(c.Ers);
        DeviceTestID = c.DeviceTestID;
    }

    /// <summary>Sets the SDK up and preloads the two pools, the interstitial and the banner; nothing when not online.</summary>
    public void Init()
    {
        appID = Settings.AppId;
        bannerID = Settings.BannerId;
        fullID = Settings.FullId;
        videoID = Settings.VideoId;
        if (!CheckInternet())
        {
            Log.Warn("No internet");
            return;
        }
        Log.Dev("ads: initialising " + appID);
        GameObject.DontDestroyOnLoad();
        World.Ads.Initialize(appID);
        Initialized = true;
        for (int i = 0; i < GeneralPool; i++) RewardAd.Add(CreateAndLoadRewardedAd(videoID));
        for (int i = 0; i < SpinPool; i++) RewardAd_Spin.Add(CreateAndLoadRewardedAd(videoID));
        RequestInterstitial();
        RequestBanner();
    }

    public bool CheckInternet() => (World.Device.IsNetworkReachable || !World.Ads.NeedsNetwork) && GetDataSuccess;

    private AdRequest CreateRequest() => DeviceTestID.Length > 0 ? new AdRequest(DeviceTestID) : new AdRequest();

    public IRewardedAd CreateAndLoadRewardedAd(string adUnitId)
    {
        var ad = World.Ads.CreateRewarded(adUnitId);
        ad.FailedToLoad += message => HandleRewardedFailedToLoad(ad, message);
        ad.UserEarnedReward += () => HandleUserEarnedReward(ad);
        ad.Closed += () => HandleRewardedClosed(ad);
        ad.Load(CreateRequest());
        return ad;
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = World.Ads.CreateInterstitial(fullID);
        interstitial = ad;
        ad.FailedToLoad += message => HandleInterFailedToLoad(ad, message);
        ad.Opened += HandleInterOpened;
        ad.Closed += () => HandleInterClosed(ad);
        ad.Load(CreateRequest());
    }

    public void RequestBanner()
    {
        if (IsAdRemoved() || ScreenDp() > BannerMaxDp) return;
        var banner = World.Ads.CreateTopBanner(bannerID);
        _bannerView = banner;
        banner.Loaded += HandleBannerLoaded;
        banner.FailedToLoad += message => HandleBannerFailedToLoad(banner, message);
        banner.Load(CreateRequest());
    }

    /// <summary>The screen height in density-independent pixels.</summary>
    public float ScreenDp()
    {
        var d = World.Device;
        float s = d.Dpi / 160f;
        return s > 0 ? d.ScreenHeight / s : d.ScreenHeight;
    }

    public void DestroyBanner()
    {
        _bannerView?.Destroy();
        _bannerView = null;
        _Banner_active = false;
    }

    /// <summary>Shows the interstitial now if it is loaded, else as soon as it has loaded.</summary>
    public void ShowInter()
    {
        if (IsAdRemoved() || interstitial == null) return;
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        if (IsWaitLoadInter || !CheckInternet()) return;
        Log.Dev("Waiting Inter load!");
        StartCoroutine(WaitLoadInter());
    }

    public IEnumerator WaitLoadInter()
    {
        IsWaitLoadInter = true;
        while (interstitial != null && !interstitial.IsLoaded()) yield return null;
        interstitial?.Show();
        IsWaitLoadInter = false;
    }

    /// <summary>Shows the first loaded video of the spin pool or of the general pool; none loaded: the still-loading notice.</summary>
    public void ShowReward(bool IsSpin)
    {
        var pool = IsSpin ? RewardAd_Spin : RewardAd;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].IsLoaded()) continue;
            pool[i].Show();
            return;
        }
        if (pool.Count <= RefillAt) pool.Add(CreateAndLoadRewardedAd(videoID));
        if (Notice != null) Notice(StillLoadingNotice);
        else NoticeManager.Instance.LogNotice(StillLoadingNotice);
    }

    /// <summary>Whether a video of the general pool is ready (asked every fight frame, so it logs only when the answer changes).</summary>
    public bool AlwaysHaveVideo()
    {
        bool ready = false;
        if (CheckInternet())
            for (int i = 0; i < RewardAd.Count && !ready; i++) ready = RewardAd[i].IsLoaded();
        if (!_answered || ready != _lastVideoAnswer) Log.Dev(ready ? "Have AD ready" : "No AD ready");
        _answered = true;
        _lastVideoAnswer = ready;
        return ready;
    }

    /// <summary>True when <paramref name="err"/> is none of the failures that are not retried.</summary>
    public bool CheckError(string err)
    {
        for (int i = 0; i < Ers.Count; i++)
            if (string.Equals(Ers[i], err, StringComparison.Ordinal)) return false;
        return true;
    }

    public void ShowAdOnUpSpeed()
    {
        if (Log.KeepsDev) Log.Dev("SpeedUp Ad count: " + CountClick_Skip.ToString(CultureInfo.InvariantCulture));
        AnalyticsManager.Instance.LogAnalyticsEvent("UpSpeed", "1");
        if (IsAdRemoved() || Wave() < SkipFloor || _SkipMax == 0) return;
        CountClick_Skip++;
        if (CountClick_Skip < _SkipMax) return;
        ShowInter();
        Log.Dev("Show SpeedUp Ad");
        OnInterOpen.Add(_resetSkip);
    }

    public void ShowAdOnNextRound()
    {
        if (Log.KeepsDev) Log.Dev("Next Round Ad count: " + CountClick_Next.ToString(CultureInfo.InvariantCulture));
        AnalyticsManager.Instance.LogAnalyticsEvent("NextRound", "1");
        if (IsAdRemoved() || Wave() < NextFloor || _NextMax == 0) return;
        CountClick_Next++;
        if (CountClick_Next < _NextMax) return;
        ShowInter();
        Log.Dev("Show Next Round Ad");
        OnInterOpen.Add(_resetNext);
    }

    /// <summary>Waits <paramref name="Delay"/> seconds of scaled time, then calls <paramref name="callback"/>.</summary>
    public IEnumerator NetworkErrorFix(float Delay, Action? callback)
    {
        yield return new Triad.Engine.Loop.WaitForSeconds(Delay);
        callback?.Invoke();
    }

    private bool IsAdRemoved() => RemoveAd != null && RemoveAd();

    private int Wave() => WaveIndex?.Invoke() ?? 0;

    // ---- The SDK's events -----------------------------------------------------------------------

    // A retry is made on the next frame: a provider that fails inside Load would otherwise recurse.
    protected override void Update()
    {
        if (_retryInter)
        {
            _retryInter = false;
            RequestInterstitial();
        }
        if (_retryBanner)
        {
            _retryBanner = false;
            RequestBanner();
        }
    }

    private void HandleInterFailedToLoad(IInterstitialAd ad, string message)
    {
        Log.Error("AdError:" + message);
        if (ad == interstitial && CheckInternet() && CheckError(message)) _retryInter = true;
    }

    private void HandleInterOpened() => OnInterOpen.Fire();

    private void HandleInterClosed(IInterstitialAd ad)
    {
        if (ad == interstitial && CheckInternet()) RequestInterstitial();
    }

    private void HandleRewardedFailedToLoad(IRewardedAd ad, string message)
    {
        Log.Error("AdError:" + message);
        if (!RewardAd.Remove(ad)) RewardAd_Spin.Remove(ad);
    }

    private void HandleUserEarnedReward(IRewardedAd ad)
    {
        OnGetRewarded.Fire();
        if (CheckInternet()) Upkeep(ad);
    }

    private void HandleRewardedClosed(IRewardedAd ad)
    {
        OnGetRewarded.Clear();
        if (CheckInternet()) Upkeep(ad);
    }

    // A shown ad leaves its pool; a pool of two or fewer gets a new one, so each holds three at least.
    private void Upkeep(IRewardedAd ad)
    {
        var pool = RewardAd.Contains(ad) ? RewardAd : RewardAd_Spin;
        pool.Remove(ad);
        if (pool.Count <= RefillAt) pool.Add(CreateAndLoadRewardedAd(videoID));
    }

    private void HandleBannerLoaded()
    {
        Log.Dev("Load banner success!");
        _Banner_active = true;
    }

    private void HandleBannerFailedToLoad(IBannerView banner, string message)
    {
        Log.Warn("Load banner failed: " + message);
        if (banner == _bannerView && CheckError(message) && CheckInternet()) _retryBanner = true;
    }
}
