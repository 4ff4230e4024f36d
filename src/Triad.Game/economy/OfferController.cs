using System.Collections;
using System.Globalization;
using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Services;

namespace Triad.Game.Economy;

/// <summary>
/// The advertisement-funded boosters of a match: +20 % damage or +20 % fire speed for every tower
/// for three waves. A booster is bought with a rewarded video from its button, or taken from the
/// floating offer that drifts over the field at the start of some fights (free, or for a video).
/// The controller fetches the offer's tuning from the configuration server, counts the boosters
/// down at every wave start, keeps their buttons' texts and draws the draw bar's lock.
/// The booster values are read through static accessors by the one damage and fire-speed rule
/// (TowerBuffs); they belong to the running match's controller, so a match never inherits the
/// boosters of another world, and outside a match they read 0.
/// </summary>
public class OfferController : Component
{
    /// <summary>The fraction a running booster adds.</summary>
    public const float BoostFraction = 0.2f;

    /// <summary>Waves one grant adds.</summary>
    public const int WavesPerGrant = 3;

    /// <summary>HUD pixels per second the floating offer drifts across the field.</summary>
    public const float DriftSpeed = 70f;

    /// <summary>The booster controller of the running battle scene (null outside a match).</summary>
    public static OfferController? Instan => Triad.Engine.World.Current?.Managers.Get<OfferController>();

    private float _adDmgBuff, _adSpeedBuff;
    private int _timeBuffDmg, _timeBuffSpeed;

    /// <summary>Damage fraction of the damage booster: 0.2 while it runs, else 0.</summary>
    public static float AdDmgBuff { get => Instan?._adDmgBuff ?? 0f; set { if (Instan is { } o) o._adDmgBuff = value; } }

    /// <summary>Fire-speed fraction of the speed booster: 0.2 while it runs, else 0.</summary>
    public static float AdSpeedBuff { get => Instan?._adSpeedBuff ?? 0f; set { if (Instan is { } o) o._adSpeedBuff = value; } }

    /// <summary>Waves left of the damage booster.</summary>
    public static int TimeBuffDmg { get => Instan?._timeBuffDmg ?? 0; set { if (Instan is { } o) o._timeBuffDmg = value; } }

    /// <summary>Waves left of the speed booster.</summary>
    public static int TimeBuffSpeed { get => Instan?._timeBuffSpeed ?? 0; set { if (Instan is { } o) o._timeBuffSpeed = value; } }

    /// <summary>When positive the speed button could go to ×3 or ×4; no booster raises them yet.</summary>
    public static int TimeX3, TimeX4;

    // ---- Scene widgets ------------------------------------------------------------------------

    public Text? BuffDmg_Text, BuffSpeed_Text;
    private GameObject? _Bosster_panel;
    public GameObject? Bosster_pnael { get => _Bosster_panel; set => _Bosster_panel = value; }
    /// <summary>The watch-video marks of the damage (0) and speed (1) buttons.</summary>
    public List<GameObject?> WatchAD = new() { null, null };
    public Picture? Lock_Icon;
    public List<GameObject> DrawTower_Lock = new();
    public string[] Lock_Image = { "draw/locked", "draw/unlocked" };
    public Text? DMG_buff_text, SPEED_buff_text;
    public GameObject? DMG_buff_obj, SPEED_buff_obj;
    public Button? BuffDmg_Button, BuffSpd_Button;
    public GameObject? Booster_object;
    public Picture? IconBoost_Image;
    public GameObject? WatchAd_button;
    public string boostDmg_sprite = "boost/dmg", boostSpd_sprite = "boost/speed";

    // ---- Tuning -------------------------------------------------------------------------------

    public float RateAd = BoosterConfig.Defaults.RateAd;
    public float RateDnP = BoosterConfig.Defaults.RateDnP;
    public int CountShow = BoosterConfig.Defaults.CountShow;
    public int MaxShow = BoosterConfig.Defaults.CountShow;

    /// <summary>The configuration server answered (false: the built-in values hold).</summary>
    public bool GotConfig { get; private set; }

    /// <summary>The fetch of the booster configuration is over: answered, failed, or never made (no server set).</summary>
    public bool ConfigDone { get; private set; }

    private readonly Action _grantDmgByAd, _grantSpeedByAd;
    private int _shownDmg = int.MinValue, _shownSpeed = int.MinValue;
    private Routine? _offerRoutine;

    public OfferController()
    {
        _grantDmgByAd = () => { Grant(0); AnalyticsManager.Instance.LogAnalyticsEvent("Buff_Damage", "1"); };
        _grantSpeedByAd = () => { Grant(1); AnalyticsManager.Instance.LogAnalyticsEvent("Buff_Speed", "1"); };
    }

    protected override void Awake()
    {
        World.Managers.Set(this);
        _timeBuffDmg = 0;
        _timeBuffSpeed = 0;
        if (LineController.HasInstance)
        {
            var line = LineController.Instance;
            Lock_Icon = line.Lock_Icon;
            DrawTower_Lock = line.DrawTower_Lock;
            Lock_Image = line.Lock_Image;
        }
    }

    protected override void Start() => StartCoroutine(GetData());

    protected override void OnDestroy()
    {
        if (World.Managers.Get<OfferController>() == this) World.Managers.Remove(this);
    }

    /// <summary>Fetches "/Booster/.json" from the configuration server; no server or a failure keeps the built-in values.</summary>
    public IEnumerator GetData()
    {
        var settings = AdSettings.Read(World.Store);
        if (settings.ConfigBaseUrl.Length == 0) { ConfigDone = true; yield break; }
        string? url = settings.ConfigAddress("/Booster/.json");
        if (url == null)
        {
            Log.Warn("booster configuration: the address '" + settings.ConfigBaseUrl + "' is not an http(s) address; the built-in values hold");
            ConfigDone = true;
            yield break;
        }
        var request = World.Http.Get(url, AdSettings.TimeoutSeconds);
        yield return request;
        if (request.IsNetworkError)
        {
            Log.Warn("Get Data error! booster configuration: " + url + " did not answer (" + request.Error + "); the built-in values hold");
            ConfigDone = true;
            yield break;
        }
        Apply(BoosterConfig.Parse(request.Text, new BoosterConfig((int)RateAd, (int)RateDnP, MaxShow), Log));
        GotConfig = true;
        ConfigDone = true;
    }

    /// <summary>Takes a configuration: the counter starts full, so the first eligible fight offers.</summary>
    public void Apply(BoosterConfig c)
    {
        RateAd = c.RateAd;
        RateDnP = c.RateDnP;
        MaxShow = c.CountShow;
        CountShow = c.CountShow;
    }

    // ---- Boosters -----------------------------------------------------------------------------

    /// <summary>Counts a booster one wave down (never below 0).</summary>
    public static void ReduceBuff(ref int Count) => Count = Count <= 0 ? 0 : Count - 1;

    /// <summary>Counts both boosters one wave down: the match calls it at every wave start.</summary>
    public void ReduceBuffs()
    {
        ReduceBuff(ref _timeBuffDmg);
        ReduceBuff(ref _timeBuffSpeed);
    }

    /// <summary>Grants booster <paramref name="id"/> (0 damage, 1 speed): its fraction, three more waves.</summary>
    public void Grant(int id)
    {
        if (id == 0)
        {
            _adDmgBuff = BoostFraction;
            _timeBuffDmg += WavesPerGrant;
        }
        else
        {
            _adSpeedBuff = BoostFraction;
            _timeBuffSpeed += WavesPerGrant;
        }
        ShowBoosters();
    }

    /// <summary>Booster <paramref name="id"/> (0 damage, 1 speed) for a rewarded video; nothing is granted unless the video pays.</summary>
    public void ViewAd(int id)
    {
        var ads = AdManager.Instance;
        if (id == 0 || id == 1)
        {
            ads.OnGetRewarded.Clear();
            ads.OnGetRewarded.Add(id == 0 ? _grantDmgByAd : _grantSpeedByAd);
        }
        ads.ShowReward(false);
        Hints.SetStep("Using booster");
    }

    // ---- The floating offer --------------------------------------------------------------------

    /// <summary>The floating offer may come: the match calls it when a fight starts from wave 5 on.</summary>
    public void Call_SpawOffer()
    {
        if ((_timeBuffDmg > 0 && _timeBuffSpeed > 0) || !AdManager.Instance.AlwaysHaveVideo()) return;
        CountShow += 1;
        if (CountShow < MaxShow) return;
        CountShow = 0;
        Booster_object?.SetActive(true);
        if (IconBoost_Image != null)
        {
            if (_timeBuffDmg > 0) IconBoost_Image.Sprite = boostSpd_sprite;
            else if (_timeBuffSpeed > 0) IconBoost_Image.Sprite = boostDmg_sprite;
        }
        if (_offerRoutine != null) StopCoroutine(_offerRoutine);
        _offerRoutine = StartCoroutine(OfferRoutine());
    }

    /// <summary>The offer grants the speed booster (its icon is the speed one).</summary>
    public bool OfferIsSpeed => IconBoost_Image != null && IconBoost_Image.Sprite == boostSpd_sprite;

    /// <summary>The offer is up.</summary>
    public bool OfferShown => Booster_object != null && Booster_object.ActiveSelf;

    /// <summary>The offer asks for a video.</summary>
    public bool OfferNeedsAd => WatchAd_button != null && WatchAd_button.ActiveSelf;

    private IEnumerator OfferRoutine()
    {
        var from = OfferIsSpeed ? SPEED_buff_obj : DMG_buff_obj;
        var rect = Booster_object?.GetComponent<LayoutRect>();
        var at = from?.GetComponent<LayoutRect>();
        if (rect != null && at != null) rect.AnchoredPosition = at.AnchoredPosition;
        yield return new WaitForSeconds(Random.Range(0, 3));
        int a = Random.Range(1, 100);
        if (RateAd > a)
        {
            if (AdManager.Instance.AlwaysHaveVideo()) WatchAd_button?.SetActive(true);
            else Booster_object?.SetActive(false);
        }
        else WatchAd_button?.SetActive(false);
        _offerRoutine = null;
    }

    /// <summary>The floating offer was tapped: for a video, or granted at once when it is free.</summary>
    public void Click_random_Booster()
    {
        bool dmg = !OfferIsSpeed;
        if (OfferNeedsAd) ViewAd(dmg ? 0 : 1);
        else Grant(dmg ? 0 : 1);
        Booster_object?.SetActive(false);
    }

    // ---- Every frame --------------------------------------------------------------------------

    protected override void Update()
    {
        ShowBoosters();
        Drift();
    }

    /// <summary>The buttons' texts and marks; a text is built only when its count changed.</summary>
    public void ShowBoosters()
    {
        if (_timeBuffDmg <= 0) _adDmgBuff = 0;
        if (_timeBuffSpeed <= 0) _adSpeedBuff = 0;
        if (_timeBuffDmg != _shownDmg)
        {
            _shownDmg = _timeBuffDmg;
            ShowOne(_timeBuffDmg, BuffDmg_Text, WatchAD.Count > 0 ? WatchAD[0] : null, DMG_buff_text, DMG_buff_obj);
        }
        if (_timeBuffSpeed != _shownSpeed)
        {
            _shownSpeed = _timeBuffSpeed;
            ShowOne(_timeBuffSpeed, BuffSpeed_Text, WatchAD.Count > 1 ? WatchAD[1] : null, SPEED_buff_text, SPEED_buff_obj);
        }
    }

    private static void ShowOne(int left, Text? panel, GameObject? watch, Text? indicator, GameObject? indicatorObj)
    {
        bool on = left > 0;
        if (panel != null) panel.Value = on ? RoundsText(left) : "";
        watch?.SetActive(!on);
        if (indicator != null && on) indicator.Value = "X" + left.ToString(CultureInfo.InvariantCulture);
        indicatorObj?.SetActive(on);
    }

    /// <summary>"2/3 rounds" for two waves left.</summary>
    public static string RoundsText(int left) => left.ToString(CultureInfo.InvariantCulture) + "/3 rounds";

    // The offer drifts across the field and leaves it at the far side or when the fight ends.
    private void Drift()
    {
        if (Booster_object == null || !Booster_object.ActiveSelf) return;
        var match = GameController.Instan;
        if (match != null && match.GameState != GameController.State.Fight)
        {
            Booster_object.SetActive(false);
            return;
        }
        var rect = Booster_object.GetComponent<LayoutRect>();
        if (rect == null) return;
        var p = rect.AnchoredPosition;
        p.X += DriftSpeed * Time.DeltaTime;
        rect.AnchoredPosition = new Vector2(p.X, p.Y);
        if (p.X > 1080) Booster_object.SetActive(false);
    }

    // ---- The draw bar's lock ------------------------------------------------------------------

    /// <summary>The lock button's picture and the cards' lock marks follow the match's lock flag.</summary>
    public void CheckLock()
    {
        bool locked = GameController.Instan?.Lock ?? false;
        if (Lock_Icon != null) Lock_Icon.Sprite = Lock_Image[locked ? 0 : 1];
        for (int i = 0; i < DrawTower_Lock.Count; i++) DrawTower_Lock[i]?.SetActive(locked);
    }
}
