using System.Globalization;
using System.Numerics;
using System.Text;
using Triad.Engine.Animation;
using Triad.Engine.Data.Json;
using Triad.Engine.Input;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Talents;

namespace Triad.Game.Towers;

/// <summary>
/// The battle scene's tower manager: it owns the bench of slots, the active positions beside the
/// path, every tower object of the battlefield (shown, or hidden and waiting for reuse) and the
/// current selection. It buys drawn towers into slots, sells the selection on the sell target,
/// unlocks positions (bought with a player level or gained with one) and shows the detail view of
/// the selected tower. The towers' own touch handling (press, drag, drop, double tap) lives with
/// the tower component.
/// <para>
/// The manager runs these and leaves the parts to small types: which positions are open and what
/// the next one costs (<see cref="PositionUnlocks"/>, shown by <see cref="UnlockView"/>, saved as
/// <see cref="SlotSaveRecord"/>), the detail view and its range circle (<see cref="TowerDetailView"/>,
/// <see cref="RangeCircle"/>), the sell target (<see cref="SellTarget"/>) and the info boxes' texts
/// (<see cref="InfoBoxTexts"/>).
/// </para>
/// <para>
/// The places are scene objects: a slot's own picture (its sprite and hit shape) catches taps
/// only while it is empty, and its child 0 is the info box, child 1 the tower standing in it; an
/// active position's child 0 is the tower standing on it, and its picture (the lock plate) is
/// fully transparent once the position is open.
/// </para>
/// </summary>
public partial class TowerManager : Component
{
    /// <summary>Seconds a selection lasts after its press when it is not dragged.</summary>
    public const float SelectionTime = 3f;

    /// <summary>Seconds after a press in which a second press on the same tower is a double tap.</summary>
    public const float DoubleTapTime = 1f;

    /// <summary>World units within which a dragged tower is over the sell target.</summary>
    public const float SellDistance = 1f;

    /// <summary>How far the sell icon lifts while a tower hovers over the sell target (screen pixels).</summary>
    public const float RecycleLift = SellTarget.Lift;

    /// <summary>The range circle's points: 51, the last on the first, so the line closes.</summary>
    public const int RangePoints = RangeCircle.Points;

    /// <summary>The notice of a double tap that finds no free unlocked position.</summary>
    public const string FullFieldNotice = "Full field, unlock more!!!";

    /// <summary>The battle scene's tower manager (null outside a match).</summary>
    public static TowerManager? Instan => Triad.Engine.World.Current?.Managers.Get<TowerManager>();

    /// <summary>A template object a scene may carry; towers are built from their definition's template.</summary>
    public GameObject? TowerPrefab;

    /// <summary>Kind icons of the info boxes by icon index (Normal 0, Slow 1, Stun 2, Crit 3, ArmorBreak 4, BuffSpeed 5, BuffDamage 6).</summary>
    public List<string> IconType = new();

    /// <summary>Every tower object of the battlefield, shown or hidden; hidden ones are reused.</summary>
    public List<TowerController_Base> Towers = new();

    /// <summary>Parent of the slots (taken from the map's LineController).</summary>
    public GameObject? SlotsManager;

    /// <summary>The slots: the children of <see cref="SlotsManager"/> in child order.</summary>
    public List<GameObject> Slots = new();

    /// <summary>The active positions, in the map's order.</summary>
    public List<GameObject> ActivePos = new();

    /// <summary>Per active position (same index) its unlock price text; shown while it is locked.</summary>
    public List<Text> CoinUnlock = new();

    /// <summary>How many positions, from the first, are open when the match starts (every one unless the bench says otherwise).</summary>
    public int StartUnlocked = int.MaxValue;

    /// <summary>The sell target, a screen widget; its child 0 is a text showing "+" and the sell value.</summary>
    public GameObject? Trash;

    /// <summary>The sell icon; it lifts while a dragged tower hovers over the sell target.</summary>
    public GameObject? Recycle;

    /// <summary>Rest position of the sell icon (its anchored position), taken when the manager is created.</summary>
    public Vector2 Recycle_pos;

    /// <summary>Shown when a tower cannot be bought because every slot is taken.</summary>
    public GameObject? SlotFull;

    /// <summary>The detail panel of the selection: child 0 its type line, child 1 its damage or buff line.</summary>
    public GameObject? InfoSingle;

    /// <summary>The selection marker.</summary>
    public GameObject? Selected_fx;

    /// <summary>The range picture of the detail view (taken from the map's LineController).</summary>
    public Picture? Range_image;

    /// <summary>The gold warning; entry 1 also plays on every sale.</summary>
    public List<ClipPlayer> Money_not_enought = new();

    /// <summary>The notice line.</summary>
    public Text? Notice;

    /// <summary>The drop marker: shown on the place a dragged tower will land on.</summary>
    public GameObject? SpawEffect;

    /// <summary>The range circle drawn around a dragged tower.</summary>
    public Polyline? RangeLine;

    /// <summary>The selected tower, or none.</summary>
    public TowerController_Base? Selection;

    /// <summary>Seconds left in which a second press on the selection counts as a double tap.</summary>
    public float DoubleClick = DoubleTapTime;

    private List<string> _Border_Image = new();

    /// <summary>Info-box borders by upgrade grade 0 (Gray) .. 6 (Red).</summary>
    public List<string> Border_Image { get => _Border_Image; set => _Border_Image = value ?? new List<string>(); }

    private InfoManager? _catalogue;
    private UnlockView? _unlockView;
    private TowerDetailView? _detail;
    private SellTarget? _sell;

    /// <summary>Which active positions are open and what a locked one costs; made when the manager is created.</summary>
    public PositionUnlocks Unlocks { get; private set; } = new(int.MaxValue);

    /// <summary>The info boxes' and the sell target's texts.</summary>
    public InfoBoxTexts Texts { get; } = new();

    /// <summary>The detail view of the selection.</summary>
    public TowerDetailView Detail => _detail ??= new TowerDetailView(this);

    /// <summary>The sell target.</summary>
    public SellTarget Sell => _sell ??= new SellTarget(this);

    private UnlockView UnlockLook => _unlockView ??= new UnlockView(this);

    // ---- Creation -----------------------------------------------------------------------------

    protected override void Awake()
    {
        World.Managers.Set(this);
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            var t = GameObject.GetChild(i).GetComponent<TowerController_Base>();
            if (t != null && !Towers.Contains(t)) Towers.Add(t);
        }
        if (LineController.HasInstance)
        {
            var line = LineController.Instance;
            SlotsManager ??= line.SlotsManager;
            if (ActivePos.Count == 0) ActivePos.AddRange(line.ActivePos);
            if (CoinUnlock.Count == 0) CoinUnlock.AddRange(line.CoinUnlock);
            InfoSingle ??= line.InfoSingle;
            Range_image ??= line.Range_image;
        }
        if (Slots.Count == 0 && SlotsManager != null)
        {
            for (int i = 0; i < SlotsManager.ChildCount; i++) Slots.Add(SlotsManager.GetChild(i));
        }
        var rect = Recycle?.GetComponent<LayoutRect>();
        if (rect != null) Recycle_pos = rect.AnchoredPosition;
        Unlocks = new PositionUnlocks(StartUnlocked);
        for (int i = 0; i < ActivePos.Count && Unlocks.IsUnlocked(i); i++) UnlockLook.ShowOpen(i);
    }

    protected override void OnDestroy()
    {
        World.Managers.Remove(this);
    }

    // ---- The frame ----------------------------------------------------------------------------

    // Pointer events run before the per-frame steps, so a release reaches the towers' handlers
    // first; the release check below asks the selection whether it was dragged in this frame,
    // which stays true on the frame its drop ends the drag, whatever order the steps run in.
    protected override void Update()
    {
        ActiveDrawAble();
        var pointer = World.Pointer;
        if (Selection != null && !Selection.GameObject.ActiveInHierarchy) Selection = null;
        if (pointer.WasReleasedThisFrame && Selection != null && !Selection.DraggedThisFrame)
        {
            Selection = null;
            ShowSingleDetail(false);
        }
        if (Selection == null)
        {
            ShowSingleDetail(false);
            DoubleClick = DoubleTapTime;
        }
        else
        {
            ShowSingleDetail(true);
            if (DoubleClick > 0) DoubleClick -= Time.DeltaTime;
        }
    }

    /// <summary>Ends the selection now: the detail view, its range circle and the panel go at once.</summary>
    public void EndSelection()
    {
        Selection = null;
        ShowSingleDetail(false);
    }

    /// <summary>Each slot's own picture catches taps only while the slot is empty (its info box is its only child).</summary>
    public void ActiveDrawAble()
    {
        for (int i = 0; i < Slots.Count; i++) BenchWidgets.SetCatchTaps(Slots[i], SlotHoldsNoTower(Slots[i]));
    }

    // ---- Buying -------------------------------------------------------------------------------

    /// <summary>
    /// Buys the draw card <paramref name="towerInfo"/> into the first free slot: not enough gold
    /// gives the gold warning and "invalid"; with every slot taken the purchase goes through only
    /// when the card completes a group of three on the field, which then merges at once. The card
    /// is hidden, one copy leaves the draw pool, "buy" plays and a merge pass is due.
    /// </summary>
    public void SpawTower(TowerController_Base towerInfo)
    {
        var match = GameController.Instan;
        if (match == null || towerInfo == null) return;
        var card = towerInfo;
        if (match.Gold < Math.Abs(card.Cost))
        {
            MoneyNotEngouht();
            GameSounds.Play(World, "invalid");
            return;
        }
        var slot = GetSlot();
        if (slot == null && IsTowerCanUpGrade(card) < 3)
        {
            BenchWidgets.Show(SlotFull);
            GameSounds.Play(World, "invalid");
            return;
        }
        if (!card.GameObject.ActiveInHierarchy) return;
        if (card.ThisData == null || (uint)card.TowerID >= TowerCatalogue.Count)
        {
            Log.Error($"tower manager: card '{card.GameObject.Path}' has tower id {card.TowerID} (0..{TowerCatalogue.Count - 1} expected) or no definition; it cannot be bought");
            GameSounds.Play(World, "invalid");
            return;
        }

        var tower = GetTower(card.ThisData);
        if (tower == null) return;
        match.Gold -= card.Cost;
        if (slot != null) PutInSlot(tower, card, slot);
        else MergeWithField(card);

        var place = card.GameObject.Parent;
        card.GameObject.SetActive(false);
        BenchWidgets.HideChild(place, 0);
        BenchWidgets.HideChild(place, CardMatchMarker);
        BenchWidgets.HideChild(place, CardGroupMarker);

        match.TakeFromPool(card.TowerID);

        GameSounds.Play(World, "buy");
        MergeTower();
        ShowUpgradeableEffect();
    }

    private void PutInSlot(TowerController_Base tower, TowerController_Base card, GameObject slot)
    {
        tower.ResetTouch();
        tower.GameObject.LocalEulerAngles = Vector3.Zero;
        tower.HangUnder(slot, TowerController_Base.BoughtInSlot);
        tower.IsActive = false;
        tower.LevelTower = card.LevelTower;
        tower.TowerID = card.TowerID;
        tower.Cost = card.Cost;
        tower.ThisData = card.ThisData;
        var level = card.ThisData!.Level[Math.Clamp(card.LevelTower, 1, TowerInfo.LevelCount) - 1];
        tower.Damage = level.Damage;
        tower.FireSpeed = level.Speed;
        var box = InfoBoxOf(slot);
        if (box != null) tower.ShowInfo(box);
        tower.GameObject.SetActive(true);
    }

    // Every slot is taken but the card completes a group: the two towers of the group on the
    // field merge at once; the tower object fetched for the card stays hidden in the reuse pool.
    private void MergeWithField(TowerController_Base card)
    {
        var group = new List<TowerController_Base>(3);
        Search3(group, card);
        group.Remove(card);
        Group3(group);
    }

    /// <summary>
    /// The first free slot: its info box (child 0) hidden and no tower standing in it, or none. A
    /// dragged bench tower hides its slot's info box but still holds the slot.
    /// </summary>
    public GameObject? GetSlot()
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            var s = Slots[i];
            if (s.ChildCount > 0 && !s.GetChild(0).ActiveSelf && !HoldsTower(s)) return s;
        }
        return null;
    }

    // A place holds a tower when any child of it is one (a slot's child 1, a position's child 0).
    private static bool HoldsTower(GameObject place)
    {
        for (int i = 0; i < place.ChildCount; i++)
            if (place.GetChild(i).GetComponent<TowerController_Base>() != null) return true;
        return false;
    }

    /// <summary>The first active position without a child, or none.</summary>
    public GameObject? GetActivePos()
    {
        for (int i = 0; i < ActivePos.Count; i++)
            if (PositionHoldsNothing(ActivePos[i])) return ActivePos[i];
        return null;
    }

    /// <summary>
    /// A hidden tower object for <paramref name="data"/>: the first hidden tower of
    /// <see cref="Towers"/> with the definition's tower id is reused; otherwise a new one is built
    /// from the definition's template at the manager's place, hidden, and added to the list.
    /// </summary>
    public TowerController_Base? GetTower(TowerInfo data)
    {
        if (data == null)
        {
            Log.Error("tower manager: a tower was asked for without a definition");
            return null;
        }
        int id = CatalogueIndex(data);
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) continue;
            if (id >= 0 ? t.TowerID == id : ReferenceEquals(t.ThisData, data)) { t.Tally.Clear(); return t; }
        }
        var tower = TowerFactory.Build(World, data, Math.Max(id, 0), GameObject);
        tower.GameObject.LocalEulerAngles = Vector3.Zero;
        TowerController_Base.AddTouchShape(tower.GameObject);
        Towers.Add(tower);
        return tower;
    }

    /// <summary>The tower id of <paramref name="data"/>: its position in the catalogue, or −1 when it is not in it.</summary>
    public int CatalogueIndex(TowerInfo data)
    {
        if (_catalogue == null || _catalogue.GameObject.IsDestroyed) _catalogue = World.FindComponent<InfoManager>(true);
        return _catalogue?.TowerData.IndexOf(data) ?? -1;
    }

    /// <summary>The gold warning: every animation of <see cref="Money_not_enought"/> is shown and played.</summary>
    public void MoneyNotEngouht()
    {
        for (int i = 0; i < Money_not_enought.Count; i++) PlayClip(Money_not_enought[i]);
    }

    private static void PlayClip(ClipPlayer? clip)
    {
        if (clip == null) return;
        clip.GameObject.SetActive(true);
        clip.Play();
    }

    // ---- Selling ------------------------------------------------------------------------------

    /// <summary>
    /// Sells the selection: its slot's info box goes, exactly its <c>Cost</c> comes back as gold,
    /// its copies go back to the draw pool, and its object is removed.
    /// </summary>
    public void DeleteTower()
    {
        var tower = Selection;
        if (tower == null) return;
        CheckBuff();
        tower.CloseInfo();
        var match = GameController.Instan;
        if (match != null)
        {
            match.Gold += tower.Cost;
            match.ReturnPool(tower);
        }
        Towers.Remove(tower);
        World.Destroy(tower.GameObject);
        Selection = null;
        SpawEffect?.SetActive(false);
        if (Money_not_enought.Count > 1) PlayClip(Money_not_enought[1]);
        GameSounds.Play(World, "ping");
    }

    // ---- Match buffs --------------------------------------------------------------------------

    /// <summary>
    /// Recomputes the match buffs from the buff towers standing on active positions: in list
    /// order the first tower of a kind counts fully, the second half, the third a third …
    /// </summary>
    public void CheckBuff()
    {
        var match = GameController.Instan;
        if (match == null) return;
        TowerBuffs.SumMatchBuffs(Towers, out float dmg, out float speed);
        match.SpeedBuff = speed;
        match.DmgBuff = dmg;
    }

    // ---- Unlocking active positions ---------------------------------------------------------

    /// <summary>Unlocks the position of price text <paramref name="text"/> (<see cref="UnlockSlot(int)"/>).</summary>
    public void UnlockSlot(Text text)
    {
        if (text == null) return;
        UnlockSlot(PositionOfPrice(text));
    }

    /// <summary>Opens position <paramref name="i"/>: its price goes, its plate turns transparent, "buy" plays and the prices are worked out again.</summary>
    public void UnlockSlot(int i)
    {
        if ((uint)i >= (uint)ActivePos.Count)
        {
            Log.Error($"tower manager: position {i} is asked to open, but the map has {ActivePos.Count}");
            return;
        }
        Unlocks.Open(i);
        UnlockLook.ShowOpen(i);
        GameSounds.Play(World, "buy");
        GameController.Instan?.UPdateCostUnlock();
    }

    /// <summary>
    /// A locked position's price was tapped: the next player level is bought for the price the
    /// unlock model holds and, when that goes through, the position opens. An open position's price
    /// buys nothing.
    /// </summary>
    public void BuySlot(Text text)
    {
        if (text == null) return;
        int i = PositionOfPrice(text);
        if (i < 0 || Unlocks.IsUnlocked(i)) return;
        text.CatchesTaps = false;
        var match = GameController.Instan;
        if (match != null && match.DrawExp(Unlocks.PricePaid)) UnlockSlot(i);
    }

    /// <summary>Opens the first locked position (a player level was gained); nothing when every one is open.</summary>
    public void ActiveRandomPos()
    {
        int i = Unlocks.FirstLocked(Math.Min(ActivePos.Count, CoinUnlock.Count));
        if (i >= 0) UnlockSlot(i);
    }

    /// <summary>The price of the next player level, as the match worked it out: the unlock model takes it and every price text shows it.</summary>
    public void SetUnlockPrice(int price)
    {
        Unlocks.Price = price;
        UnlockLook.ShowPrice(price);
    }

    /// <summary>A restored tower stands on position <paramref name="i"/>: the position is open, without a sound or new prices.</summary>
    public void OpenRestored(int i)
    {
        if ((uint)i >= (uint)ActivePos.Count) return;
        Unlocks.Open(i);
        UnlockLook.ShowOpen(i);
    }

    /// <summary>True when active position <paramref name="pos"/> is open; false for a place that is no active position.</summary>
    public bool IsUnlocked(GameObject pos) => IsUnlocked(ActivePos.IndexOf(pos));

    private int PositionOfPrice(Text text)
    {
        int i = CoinUnlock.IndexOf(text);
        if (i >= 0 && i < ActivePos.Count) return i;
        Log.Error($"tower manager: price text '{text.GameObject.Path}' belongs to no active position");
        return -1;
    }

    // ---- Saving the unlocked positions ------------------------------------------------------

    private readonly List<int> _restoring = new();

    // The positions the record covers: those with a price text.
    private int RecordedPositions => Math.Min(CoinUnlock.Count, ActivePos.Count);

    /// <summary>The record of the unlocked positions, e.g. {"Slot":[0,1,3]}; {"Slot":[]} when none is.</summary>
    public string SlotRecord() => SlotSaveRecord.Write(Unlocks, RecordedPositions);

    /// <summary>Hands the record of the unlocked positions to the save data.</summary>
    public void SaveSlot() => Persistence.DataManager.Instance.SaveSlot(SlotRecord());

    /// <summary>Unlocks the positions listed in the saved record, in its order; a bad record or index is logged and skipped.</summary>
    public void LoadSlot() => ApplySlotRecord(Persistence.DataManager.Instance.LoadSlot());

    /// <summary>Unlocks every position listed in <paramref name="json"/> ({"Slot":[…]}), in its order.</summary>
    public void ApplySlotRecord(string? json)
    {
        _restoring.Clear();
        SlotSaveRecord.Read(json, RecordedPositions, _restoring, Log);
        for (int k = 0; k < _restoring.Count; k++) UnlockSlot(_restoring[k]);
        _restoring.Clear();
    }

    // ---- Animations ---------------------------------------------------------------------------

    /// <summary>Plays <paramref name="name"/> on track 0 of every shown tower of a combat kind.</summary>
    public void SetAllAnim(string name, bool isloop)
    {
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (!t.GameObject.ActiveInHierarchy || t.ThisData == null || !TowerInfo.IsCombat(t.Kind)) continue;
            var entry = t.Anim?.SetAnimation(0, name, isloop);
            if (entry != null) entry.TimeScale = 1;
        }
    }

    /// <summary>Every shown tower standing on an active position hides its level stars (a fight begins).</summary>
    public void HidePlacedStars()
    {
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (t.GameObject.ActiveInHierarchy && t.IsActive) t.ShowStar(false);
        }
    }

    /// <summary>Every shown tower standing on an active position shows its level stars (after a wave; a fight hides them).</summary>
    public void ShowPlacedStars()
    {
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (t.GameObject.ActiveInHierarchy && t.IsActive) t.ShowStar(true);
        }
    }

    // ---- Detail view --------------------------------------------------------------------------

    /// <summary>
    /// Shows (or hides) the detail view of the selection: its range picture, the sell target's
    /// value, the panel with its type and damage (or buff) lines, and the selection marker.
    /// </summary>
    public void ShowSingleDetail(bool active) => Detail.Show(active);

    /// <summary>Draws the range circle of <paramref name="range"/> world units around <paramref name="OrgPos"/>: 51 points from 20° on, 7.2° apart.</summary>
    public void ShowRage(Vector3 OrgPos, float range) => Detail.Circle.Draw(RangeLine, OrgPos, range);

    // ---- The sell target ----------------------------------------------------------------------

    /// <summary>The sell target's value text (its child 0).</summary>
    public Text? TrashText => Sell.ValueText;

    /// <summary>The sell target's centre in world units (its screen position through the main camera).</summary>
    public Vector3 TrashWorldPosition => Sell.WorldPosition;

    // ---- Notices ------------------------------------------------------------------------------

    /// <summary>Shows the notice line with <paramref name="message"/> (again from the start when it is already up).</summary>
    public void ShowNotice(string message)
    {
        if (Notice == null) return;
        Notice.Value = message;
        Notice.GameObject.SetActive(false);
        Notice.GameObject.SetActive(true);
    }

    // ---- Places -------------------------------------------------------------------------------

    /// <summary>True when <paramref name="place"/> is one of the slots.</summary>
    public bool IsSlot(GameObject? place) => place != null && Slots.Contains(place);

    /// <summary>True when <paramref name="place"/> is one of the active positions.</summary>
    public bool IsActivePos(GameObject? place) => place != null && ActivePos.Contains(place);
}
