using System.Globalization;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Monsters;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// The match controller of the battle scene. It loads the map's 50 waves, owns the match's
/// counters (wave index, gold, hit points, player level and experience) and runs the wave cycle
/// as a five-state machine stepped once per frame: Init → Prepare (countdown) → Fight (the
/// wave's monsters walk) → Done (a short pause) → Prepare of the next wave; GameOver when the hit
/// points are gone, and a victory once the last wave is done. What it shows goes through
/// <see cref="MatchHud"/>, the draw through <see cref="DrawPool"/> and <see cref="DrawBar"/>, a
/// wave's pay through <see cref="WaveRewards"/>, saving and continuing through
/// <see cref="MatchSaves"/>; the controller keeps their members under its own names, so the
/// rest of the game reaches the match in one place.
/// </summary>
public partial class GameController : Component
{
    public enum State
    {
        Init = 0,
        Prepare = 1,
        Fight = 2,
        Done = 3,
        GameOver = 4,
    }

    /// <summary>Waves of every map.</summary>
    public const int maxLvl = LevelLoader.Waves;

    /// <summary>The battle scene's match controller (null outside a match).</summary>
    public static GameController? Instan => Triad.Engine.World.Current?.Managers.Get<GameController>();

    // ---- Match state ------------------------------------------------------------------------

    /// <summary>The waves of the map; entry i defines wave i.</summary>
    public List<LevelData> Levels = new();

    /// <summary>The global tuning asset, given by the battle scene.</summary>
    public ControllerData ControllerData = new();

    private PlayerProgress? _player;

    /// <summary>The player's level and experience in this match.</summary>
    public PlayerProgress Player => _player ??= new PlayerProgress(() => ControllerData);

    /// <summary>Player level, 0-based (shown + 1).</summary>
    public int PlayerLevel { get => Player.Level; set => Player.Level = value; }

    /// <summary>Experience towards the next player level.</summary>
    public int PlayerExp { get => Player.Exp; set => Player.Exp = value; }

    /// <summary>Damage and fire-speed fractions of all towers from the placed buff towers.</summary>
    public float DmgBuff;
    public float SpeedBuff;

    /// <summary>A monster reached the end of the path in the current wave.</summary>
    public bool IsLose;

    private bool _Lock;

    /// <summary>The draw bar keeps its cards for the next wave.</summary>
    public bool Lock => _Lock;

    public int Gold = 5;

    /// <summary>Index of the current wave, 0-based; −1 before the first.</summary>
    public int Level = -1;

    private int m_HP = 30;

    private bool _IsBoss;

    /// <summary>The current wave is a boss wave whose talent offer is still due.</summary>
    public bool IsBoss => _IsBoss;

    /// <summary>Seconds of the Prepare countdown.</summary>
    public float TimePrepare = 3;

    /// <summary>Seconds of the pause after a fight ends.</summary>
    public float DonePause = 3;

    /// <summary>The running countdown of Prepare and of Done (scaled seconds).</summary>
    public float TimeCountDown;

    /// <summary>Seconds of the current fight (scaled).</summary>
    public float TimeCountUp;

    public State GameState = State.Init;

    /// <summary>Wave numbers (1-based) before which the lucky wheel opens.</summary>
    public readonly int[] ListLevel_SPin = { 8, 13, 18, 23, 28, 33, 38, 43, 48 };

    /// <summary>NP earned in this match.</summary>
    public int _NPEarn;

    // ---- Scene widgets ------------------------------------------------------------------------

    /// <summary>The head-up display the match shows its counters, countdown and clock on.</summary>
    public MatchHud Hud { get; } = new();

    public Text? Gold_Text { get => Hud.Gold_Text; set => Hud.Gold_Text = value; }
    public Text? HP_Text { get => Hud.HP_Text; set => Hud.HP_Text = value; }
    public Text? Diamon_text { get => Hud.Diamon_text; set => Hud.Diamon_text = value; }
    public Text? NP_text { get => Hud.NP_text; set => Hud.NP_text = value; }
    public Text? Wave_Text { get => Hud.Wave_Text; set => Hud.Wave_Text = value; }
    public Bar? Wave_Slider { get => Hud.Wave_Slider; set => Hud.Wave_Slider = value; }
    public Text? Level_Text { get => Hud.Level_Text; set => Hud.Level_Text = value; }
    public Text? Exp_Text { get => Hud.Exp_Text; set => Hud.Exp_Text = value; }
    public Bar? Leve_Slider { get => Hud.Leve_Slider; set => Hud.Leve_Slider = value; }
    public Bar? HP_Slider { get => Hud.HP_Slider; set => Hud.HP_Slider = value; }
    public Bar? TimeCountDown_Slider { get => Hud.TimeCountDown_Slider; set => Hud.TimeCountDown_Slider = value; }
    public Text? TimeCoundDown_Text { get => Hud.TimeCoundDown_Text; set => Hud.TimeCoundDown_Text = value; }
    public Text? Timer_Text { get => Hud.Timer_Text; set => Hud.Timer_Text = value; }
    public Text? Start_Wave_Text { get => Hud.Start_Wave_Text; set => Hud.Start_Wave_Text = value; }
    public Text? Speed_Text { get => Hud.Speed_Text; set => Hud.Speed_Text = value; }
    public Picture? Speed_Icon { get => Hud.Speed_Icon; set => Hud.Speed_Icon = value; }

    /// <summary>The button's pictures: 0 "start", 1 "speed".</summary>
    public string[] Speed_Image { get => Hud.Speed_Image; set => Hud.Speed_Image = value; }

    public GameObject? GameOverPanel;

    /// <summary>The booster button the booster hint points at.</summary>
    public GameObject? Bosster_btn;

    /// <summary>The lucky wheel's panel: shown before the wheel's waves, the countdown waits while it is up (null: no wheel).</summary>
    public GameObject? Spin;

    // ---- Bookkeeping --------------------------------------------------------------------------

    private float _hpMax;
    private readonly MatchContentCheck _content = new();

    /// <summary>The lucky wheel is due before the wave just prepared.</summary>
    public bool SpinDue { get; private set; }

    /// <summary>The match refused to start because its content is broken; <see cref="ContentProblems"/> says why.</summary>
    public bool IsRefused => _content.IsRefused;

    public IReadOnlyList<string> ContentProblems => _content.Problems;

    /// <summary>The map the match is played on (−1: the tutorial).</summary>
    public int MapId { get; private set; }

    /// <summary>The player's hit points: never below 0; a value above the bar's maximum raises the maximum.</summary>
    public int HP
    {
        get => m_HP;
        set
        {
            if (value > _hpMax)
            {
                SetHpMax(value);
                m_HP = value;
            }
            else m_HP = value <= 0 ? 0 : value;
        }
    }

    /// <summary>The hit-point maximum (the bar's maximum).</summary>
    public float HPMax => _hpMax;

    /// <summary>Sets the hit-point maximum of a continued match (the save's "MaxHP").</summary>
    internal void RestoreHpMax(float max) => SetHpMax(max);

    private void SetHpMax(float max)
    {
        _hpMax = max;
        Hud.ShowHpMax(max);
    }

    // ---- Creation and start -------------------------------------------------------------------

    protected override void Awake()
    {
        World.Managers.Set(this);
        MapId = DataManager.Instance.MAP_ID;
        var content = GameContent.Of(World);
        Levels = content.MapOf(MapId) is { } map ? new List<LevelData>(map.Waves) : new List<LevelData>();
        _content.AddLoaded(content.ProblemsFor(MapId));
        SetHpMax(m_HP);
    }

    protected override void OnDestroy()
    {
        World.Managers.Remove(this);
    }

    protected override void Start()
    {
        CheckContent();
        if (IsRefused) return;
        Hud.ShowWaveCount(Levels.Count);
        if (DrawTalents == NoDrawTalents.Instance && ItemManager.Current is { } talents) DrawTalents = talents;
        SetUpDraw();
        StartGame();
        if (DataManager.Instance.ISCONTINUE) Saves.Continue();
    }

    private MatchSaves? _saves;
    private EndlessPlay? _endless;

    /// <summary>Endless play after the victory: off until the victory card's "Endless" is tapped.</summary>
    public EndlessPlay Endless => _endless ??= new EndlessPlay(this);

    /// <summary>What a save of this match holds and how a continue takes it up again.</summary>
    public MatchSaves Saves => _saves ??= new MatchSaves(this);

    /// <summary>The match restored on continue (false: a new match, or the save was refused).</summary>
    public bool IsContinued => Saves.IsContinued;

    /// <summary>The restored record was saved in the pause after the restored wave (its rewards paid).</summary>
    internal bool RestoredPause { get => Saves.RestoredPause; set => Saves.RestoredPause = value; }

    /// <summary>The restored pause still owes its boss offer and boss gold.</summary>
    internal bool RestoredBoss { get => Saves.RestoredBoss; set => Saves.RestoredBoss = value; }

    // The paid wave is not played again: the match goes on in the pause after it, which then
    // runs as it would have (boss offer, gold bonus, experience) and prepares the next wave.
    internal void ResumePause()
    {
        GameState = State.Done;
        TimeCountDown = DonePause;
        Hud.ShowCountdownBar(false);
    }

    /// <summary>What the player reads when a saved match cannot be continued.</summary>
    public const string RefusedNotice = MatchSaves.RefusedNotice;

    private void CheckContent()
    {
        bool hasSpawner = MonsterManager.Instan() != null;
        bool hasPath = LineController.HasInstance && LineController.Instance.Poss.Count >= 2;
        if (_content.Refuse(MapId, Levels.Count, hasSpawner, ControllerData, hasPath, Log)) Hud.ShowRefused();
    }

    /// <summary>Prepares the next wave: experience for the one finished, the boss and wheel flags, the countdown.</summary>
    public void StartGame()
    {
        TimeCountUp = 0;
        Hud.PrefillClock();
        GameState = State.Init;

        Rewards.PayExperience();
        Level += 1;
        // The first wave of a new match on a real map opens the talent offer; the tap that
        // dismisses the next hint then points at the first card, made a cheap first-tier tower.
        if (MapId != -1 && Level == 0 && !DataManager.Instance.ISCONTINUE)
        {
            ItemManager.Current?.RandomItem_Reward(0);
            Hints.AddDoneClick(_selectTower ??= SelectTower);
        }

        _IsBoss = IsBossWave(Level);
        SpinDue = false;
        for (int i = 0; i < ListLevel_SPin.Length; i++)
        {
            if (ListLevel_SPin[i] != Level + 1) continue;
            SpinDue = true;
            Spin?.SetActive(true);
        }

        if (Level >= Levels.Count && !Endless.AddCycle())
        {
            // All waves done: the panel opens as a victory and the state stays Init for good
            // (unless the player plays on in endless play).
            Show(GameOverPanel, true);
            return;
        }
        PrepareWave();
    }

    /// <summary>
    /// The victory card's "Endless": the card goes and the match plays on with the first wave of
    /// the first cycle, its Prepare as after any wave.
    /// </summary>
    public void StartEndless()
    {
        if (!Endless.Offered || GameState != State.Init || Level < Levels.Count) return;
        Endless.Begin();
        if (!Endless.AddCycle()) return;
        Show(GameOverPanel, false);
        _IsBoss = IsBossWave(Level);
        PrepareWave();
    }

    private void PrepareWave()
    {
        // The boosters count one wave down at every wave start: a grant in a fight covers its rest and two more.
        OfferController.Instan?.ReduceBuffs();
        UpdateTEXT();
        if (Endless.Active)
        {
            Endless.KeepRecord(World.Store);
            if (Log.KeepsDev) Log.Dev("wave " + (Level + 1).ToString(CultureInfo.InvariantCulture) + " " + Endless.Label());
        }
        IsLose = false;
        RefillDrawBar(); // a lock holds for one wave only
        _Lock = false;
        OpenDrawBar();

        TimeCountDown = TimePrepare;
        Hud.ShowCountdownBar(true);
        Hud.NewWave();
        StartMergeRoutine();
        TowerManager.Instan?.SetAllAnim("idle", true);
        // Endless waves are the endless record's, not the map's progress.
        var data = DataManager.Instance;
        if (!Endless.Active && data.LoadProgress(-1) < Level + 1) data.SaveProgress(-1);
        GameState = State.Prepare;
    }

    /// <summary>Waves 5, 10, … 45 end with a talent offer and boss gold; the last wave does not.</summary>
    /// In endless play every fifth wave is a boss wave, the list having no last wave.
    public bool IsBossWave(int level) => level != 0 && (level < Levels.Count - 1 || Endless.Active) && (level + 1) % 5 == 0;

    // ---- The frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        ShowHud();
        if (IsRefused) return;
        if (GameState == State.Fight && CheckDone())
        {
            TimeCountDown = DonePause;
            GameState = State.Done;
            WinLoseReward();
            // Once paid, the wave is saved as done: a continue goes on from this pause and never pays it again.
            if (m_HP > 0) SaveMatch();
        }
        if (GameState == State.Done) OnDoneWave();
        if (GameState == State.Prepare) OnPrepare();
        if (GameState == State.Fight) OnFight();
    }

    private void ShowHud()
    {
        var shop = ShopManager.Instance;
        Hud.ShowCounters(m_HP, Gold, shop.DIAMONS, shop.NP);
    }

    /// <summary>One frame of Prepare: the countdown, and the fight when it runs out.</summary>
    public void OnPrepare()
    {
        if (Spin != null && Spin.ActiveSelf) return;
        if (ItemManager.Current is { OfferShown: true }) return;
        TimeCountDown -= Time.DeltaTime;
        Hud.ShowCountdown(TimeCountDown);
        if (TimeCountDown <= 0) BeginFight();
        PrepareHints();
    }

    // Close the bar while it is open; once a tower stands on the first position, start the wave.
    private void PrepareHints()
    {
        if (HintsWait || (PowerUpController.HasInstance && PowerUpController.Instance.PanelShown)) return;
        var table = DrawTable;
        if (table != null && table.ActiveSelf)
        {
            Hints.ShowTut(LineController.HasInstance ? LineController.Instance.CloseButton : null, "Close Shop", true);
            return;
        }
        var towers = TowerManager.Instan;
        if (towers == null || towers.Selection != null || towers.ActivePos.Count == 0 || TowerManager.PositionHoldsNothing(towers.ActivePos[0])) return;
        Hints.ShowTut(Speed_Icon?.GameObject.Parent, "Tap to start", false);
    }

    /// <summary>
    /// The match's hints wait while it is paused or a screen lies over it: a hint takes the next
    /// tap, which is the pause menu's or the screen's then, and would press the field's button under it.
    /// </summary>
    public bool HintsWait => IsPaused || OverlayShown;

    /// <summary>The tower id the first card becomes when a new player is pointed at it.</summary>
    public const int SelectTowerId = 4;

    private Action? _selectTower;

    // A follow-up of the first hint tap of a new match: its first card is pointed at and made tower 4
    // at level 1 for its tier price. A match that has ended by then leaves its cards alone.
    private void SelectTower()
    {
        if (Instan != this || TowerDraw.Count == 0 || TowerDraw[0] is not { } first) return;
        var place = first.GameObject.Parent;
        Hints.ShowTut(place != null && place.ChildCount > 1 ? place.GetChild(1) : null, "Select Tower", true);
        SetCard(first, SelectTowerId);
    }

    private void BeginFight()
    {
        Hud.ShowCountdownBar(false);
        TimeCountDown = TimePrepare;
        MonsterManager.Instan()?.CallSpaw();
        // The floating booster offer may come from wave 5 on.
        if (Level >= 4) OfferController.Instan?.Call_SpawOffer();
        Hud.ShowBanner(Level, Levels.Count, Endless.BannerLabel());
        SaveMatch();
    }

    /// <summary>Saves the match: the unlocked positions, the talent items and the match record, together (see <see cref="MatchSaves.Save"/>).</summary>
    public void SaveMatch() => Saves.Save();

    /// <summary>True when spawning is over and no monster is left; with no hit points left every monster is removed here.</summary>
    public bool CheckDone()
    {
        var spawner = MonsterManager.Instan();
        if (spawner == null) return true;
        if (spawner.StartSpaw) return false;
        var monsters = spawner.Monsters;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i].GameObject;
            if (m_HP <= 0) m.SetActive(false);
            if (m.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>One frame of Fight: the clock, the speed button, and the game over when the hit points are gone.</summary>
    public void OnFight()
    {
        TimeCountUp += Time.DeltaTime;
        Hud.ShowFight(TimeCountUp, Time.TimeScale);
        if (m_HP > 0)
        {
            if (HintsWait) return;
            Hints.ShowTut(Speed_Icon?.GameObject.Parent, "Tap to speed up", false);
            // The ads are asked only while the hint can still come.
            if (Level > 7 && Hints.CanShow("Using booster") && Services.AdManager.Instance.AlwaysHaveVideo())
                Hints.ShowTut(Bosster_btn, "Using booster", false);
            return;
        }
        // The lost wave is over: it stops spawning here (OnGameOver), so a reborn meets the next wave.
        GameState = State.GameOver;
        OnGameOver();
    }

    /// <summary>One frame of Done: speed back to 1, then the pause, then the next wave.</summary>
    public void OnDoneWave()
    {
        // The pause after a fight runs at normal speed, unless the player has paused the match.
        if (!IsPaused) Time.TimeScale = 1;
        Hud.ShowStartButton();
        if (RateUs != null && RateUs.ActiveSelf) return;
        if (m_HP <= 0 && GameState != State.GameOver)
        {
            GameState = State.GameOver;
            OnGameOver();
            return;
        }
        // A boss wave's offer comes once with its gold; the pause waits until the pick.
        var talents = ItemManager.Current;
        if (talents != null && !talents.OfferShown && _IsBoss)
        {
            talents.RandomItem_Reward(0);
            Rewards.PayBossGold();
        }
        if (talents != null && talents.OfferShown) return;
        TimeCountDown -= Time.DeltaTime;
        if (TimeCountDown < 1) CallDraw2(); // the draw bar opens in the last second of the pause
        if (TimeCountDown > 0) return;
        Rewards.PayPauseBonus(talents);
        StartGame();
        TowerManager.Instan?.ShowPlacedStars();
    }

    /// <summary>Updates the wave and player-level texts (not per frame: at every wave start).</summary>
    public void UpdateTEXT() => Hud.ShowWaveStart(Level, PlayerLevel, PlayerExp, ControllerData.Exp, IsTopPlayerLevel());

    /// <summary>What the experience readout says at the top player level, where experience counts for nothing more.</summary>
    public const string TopLevelText = MatchHud.TopLevelText;

    /// <summary>The player is at the highest level the tuning has.</summary>
    public bool IsTopPlayerLevel() => Player.IsTop;

    // ---- Operations ---------------------------------------------------------------------------

    public void SetIsBoss(bool b) => _IsBoss = b;

    /// <summary>The definition of the current wave; null before the first wave and after the last.</summary>
    public LevelData? GetDataLevel() => Level >= 0 && Level < Levels.Count ? Levels[Level] : null;

    /// <summary>The speed/start button: in a fight the next speed (1 → 2 → 1 without boosters); otherwise it ends the countdown.</summary>
    public void UpSpeed()
    {
        if (GameState == State.Fight)
        {
            float next = Time.TimeScale + 1;
            if (next > HighestSpeed()) next = 1;
            Time.TimeScale = next;
            Hints.SetStep("Tap to start");
        }
        else
        {
            SkipCountDown();
        }
        Services.AdManager.Instance.ShowAdOnUpSpeed();
    }

    // 3 and 4 come with the ×3 and ×4 boosters.
    private static float HighestSpeed() => 2;

    /// <summary>Ends the running countdown now; its state's next step starts the fight or the next wave.</summary>
    public void SkipCountDown()
    {
        if (GameState == State.Done) Services.AdManager.Instance.ShowAdOnNextRound();
        TimeCountDown = 0;
        Hud.ShowCountdownBar(false);
        SaveMatch();
    }

    /// <summary>Sets the running countdown (the scripted tutorial holds a preparation with it).</summary>
    public void SetCountDown(float time) => TimeCountDown = time;

    /// <summary>The match is paused (time scale 0); the pause layer is up.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Pauses the match (time scale 0) or lets it run again (time scale 1).</summary>
    public void Pause_Unpause(bool isPause)
    {
        IsPaused = isPause;
        Time.TimeScale = isPause ? 0 : 1;
        // A hint up would take the pause menu's taps; it goes (its follow-ups wait for the next one).
        if (isPause) Hints.ShutdownTut();
    }

    public const string MenuScene = "Menu";

    /// <summary>
    /// Leaves the match: normal speed, then the menu scene. A world without the menu (a map opened
    /// on its own, as the tests do) starts a new match on the same map, at the mode it has reached.
    /// </summary>
    public void BackToMenu()
    {
        IsPaused = false;
        Time.TimeScale = 1;
        if (World.Scenes.IsRegistered(MenuScene))
        {
            World.Scenes.LoadScene(MenuScene);
            return;
        }
        var data = DataManager.Instance;
        data.ISCONTINUE = false;
        World.Scenes.LoadScene(MapId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Developer shortcut: starts the wave at once.</summary>
    public void FORCODER_START()
    {
        TimeCountDown = TimePrepare;
        MonsterManager.Instan()?.CallSpaw();
    }

    private static void Show(GameObject? obj, bool shown) => obj?.SetActive(shown);
}
