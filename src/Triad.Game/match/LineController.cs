using System.Collections;
using System.Globalization;
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// The map scene's controller: it holds the scene's places and widgets — the path points and
/// line, the active positions with their unlock prices, the bench of slots, the draw bar with
/// its cards, lock marks and tier weights, the detail box and range picture — and adds the
/// shared battle scene to the map scene when it starts. At start the children of
/// <see cref="RateShowManager"/> become <see cref="RateShow_text"/>, the children of
/// <see cref="PossManager"/> become the path points <see cref="Poss"/> in child order and their
/// positions are copied into <see cref="Line"/>. Its buttons forward to the match controller and
/// the tower manager.
/// </summary>
public class LineController : Singleton<LineController>
{
    public const string BattleScene = "Garrison 1";
    public const string LoadingFormat = "Now Loading {0:0.0}%";

    private readonly List<GameObject> _Poss = new();
    private readonly List<GameObject> _ActivePos = new();
    private readonly List<Text> _CoinUnlock = new();
    private readonly List<Text> _RateShow_text = new();

    /// <summary>Parent of the path points.</summary>
    public GameObject? PossManager;

    /// <summary>The path line the monsters walk.</summary>
    public Polyline? Line;

    /// <summary>Parent of the bench slots.</summary>
    public GameObject? SlotsManager;

    /// <summary>The draw bar's cards, in order; each sits in its own parent whose child 0 is its info box.</summary>
    public List<TowerController_Base> TowerDraw = new();

    /// <summary>The draw bar.</summary>
    public GameObject? DrawTable;

    /// <summary>The draw bar's redraw, lock and close buttons, and the button that opens the grades: the hints point at them.</summary>
    public GameObject? RedrawButton, LockButton, CloseButton, UpgradeButton;

    /// <summary>The gold a redraw of the bar costs (the draw bar's content sets it).</summary>
    public int RedrawPrice;

    /// <summary>The detail box of the selected tower.</summary>
    public GameObject? InfoSingle;

    /// <summary>The lock button's picture; it shows <see cref="Lock_Image"/>[0] while the draw bar is locked, [1] otherwise.</summary>
    public Picture? Lock_Icon;

    public string[] Lock_Image = { "draw/locked", "draw/unlocked" };

    /// <summary>The lock marks of the cards, shown while the draw bar is locked.</summary>
    public List<GameObject> DrawTower_Lock = new();

    /// <summary>The range picture of the detail view.</summary>
    public Picture? Range_image;

    /// <summary>Load the battle scene's second half at start.</summary>
    public bool LoadMain = true;

    /// <summary>Parent of the tier-weight texts.</summary>
    public GameObject? RateShowManager;

    /// <summary>
    /// The loading screen: its background, text and bar (the menu's loading screen once the menu
    /// is in the game; until then the map scene's own).
    /// </summary>
    public GameObject? LoadingBG;
    public Text? Loading_Text;
    public Bar? Loading_Bar;

    /// <summary>The path points, in walking order.</summary>
    public IReadOnlyList<GameObject> Poss => _Poss;

    /// <summary>The active positions beside the path, in the map's order; the scene fills it.</summary>
    public List<GameObject> ActivePos => _ActivePos;

    /// <summary>Per active position (same index) the price text shown while it is locked; the scene fills it.</summary>
    public List<Text> CoinUnlock => _CoinUnlock;

    /// <summary>One text per tier showing its weight at the latest draw, in tier order.</summary>
    public List<Text> RateShow_text => _RateShow_text;

    // While the draw bar is open and the NP pay the first grade, the player is shown where the grades are.
    protected override void Update()
    {
        if (DrawTable == null || !DrawTable.ActiveSelf || !Hints.CanShow(UpgradeTowerHint) || GameController.Instan is not { HintsWait: false }) return;
        var costs = PowerUpController.Instance.Tier_Cost;
        if (costs.Count == 0 || costs[0].Count == 0 || ShopManager.Instance.NP < costs[0][0]) return;
        Hints.ShowTut(UpgradeButton, UpgradeTowerHint, true);
    }

    private const string UpgradeTowerHint = "Upgrade Tower";

    protected override void Start()
    {
        CollectRateTexts();
        SetupPath();
        if (LoadMain) StartCoroutine(LoadScene());
        else LoadingBG?.SetActive(false);
    }

    /// <summary>Takes the texts of the children of <see cref="RateShowManager"/> as <see cref="RateShow_text"/>, in child order.</summary>
    public void CollectRateTexts()
    {
        if (RateShowManager == null) return;
        _RateShow_text.Clear();
        for (int i = 0; i < RateShowManager.ChildCount; i++)
        {
            var t = RateShowManager.GetChild(i).GetComponent<Text>();
            if (t != null) _RateShow_text.Add(t);
        }
    }

    /// <summary>Collects the path points and writes them into the line.</summary>
    public void SetupPath()
    {
        _Poss.Clear();
        if (PossManager == null) return;
        for (int i = 0; i < PossManager.ChildCount; i++) _Poss.Add(PossManager.GetChild(i));
        if (Line == null) return;
        Line.PositionCount = _Poss.Count;
        for (int i = 0; i < _Poss.Count; i++) Line.SetPosition(i, _Poss[i].Position);
    }

    /// <summary>A range in tower range units as world units: the spacing of the first two active positions × range.</summary>
    public float FixDistance(float range)
    {
        if (_ActivePos.Count < 2) return range;
        var a = _ActivePos[0].Position;
        var b = _ActivePos[1].Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) * range;
    }

    /// <summary>
    /// Adds the battle scene beside the map behind the loading screen: the text
    /// "Now Loading {0:0.0}%" and the bar follow the load's progress, on this scene's screen and
    /// on the menu's, which the match was entered behind; the screens go when the scene is in.
    /// </summary>
    public IEnumerator LoadScene()
    {
        var load = World.Scenes.LoadSceneAdditiveAsync(BattleScene);
        LoadingBG?.SetActive(true);
        float shown = -1;
        while (true)
        {
            // A text only when the shown tenth of a percent changes.
            float progress = MathF.Round(load.Progress * 1000) / 1000;
            if (progress != shown)
            {
                shown = progress;
                if (Loading_Text != null) Loading_Text.Value = LoadingText(progress);
                if (Loading_Bar != null) Loading_Bar.Value = progress * 100;
                if (Services.Loading_Controller.HasInstance) Services.Loading_Controller.Instance.SetProgress(progress);
            }
            if (load.IsDone) break;
            yield return null;
        }
        LoadingBG?.SetActive(false);
        // The menu's loading screen, which the match was entered behind, goes with it.
        if (Services.Loading_Controller.HasInstance) Services.Loading_Controller.Instance.Hide();
    }

    /// <summary>"Now Loading 42.5%" for a progress of 0.425.</summary>
    public static string LoadingText(float progress) =>
        string.Format(CultureInfo.InvariantCulture, LoadingFormat, progress * 100);

    // ---- Buttons of the draw bar and the bench ----------------------------------------------

    /// <summary>The redraw button: redraws every card for <paramref name="cost"/> gold.</summary>
    public void RandomDraw(int cost)
    {
        GameController.Instan?.RandomDraw(cost);
        PlaySoundForUI();
    }

    /// <summary>The lock button: keeps the cards for the next wave (or lets them go again).</summary>
    public void SetLock()
    {
        Hints.SetStep("Lock Current Shop");
        GameController.Instan?.SetLock();
        PlaySoundForUI();
    }

    /// <summary>A card was tapped: the tower manager buys it into the first free slot.</summary>
    public void CallSpaw(TowerController_Base towerInfo) => TowerManager.Instan?.SpawTower(towerInfo);

    /// <summary>Shows (true) or hides (false) the draw bar; hiding it points the player at the first slot.</summary>
    public void CloseDrawbar(bool IsActive)
    {
        DrawTable?.SetActive(IsActive);
        if (IsActive) return;
        var slots = TowerManager.Instan?.Slots;
        Hints.ShowTut(slots is { Count: > 0 } ? slots[0] : null, "Double tap or drag to active tower!", true);
    }

    /// <summary>Shows the draw bar when <paramref name="T"/>'s first child is hidden.</summary>
    public void CallDraw(GameObject T) => GameController.Instan?.CallDraw(T);

    /// <summary>The info button: opens the tower-info screen, with the click sound.</summary>
    public void CallInfo()
    {
        var info = World.FindComponent<InfoManager>(true);
        info?.ShowPanel();
        PlaySoundForUI();
    }

    /// <summary>Opens the permanent-upgrade carousel.</summary>
    public void ShowInfo() => PowerUpController.Instance.ShowUpgradePanel(true);

    /// <summary>A locked position's price was tapped.</summary>
    public void BuySlot(Text text) => TowerManager.Instan?.BuySlot(text);

    /// <summary>Draws the lock state: the button's picture and every card's lock mark.</summary>
    public void ShowLock(bool locked)
    {
        if (Lock_Icon != null) Lock_Icon.Sprite = Lock_Image[locked ? 0 : 1];
        for (int i = 0; i < DrawTower_Lock.Count; i++) DrawTower_Lock[i]?.SetActive(locked);
    }

    private void PlaySoundForUI() => GameSounds.Play(World, "active");
}
