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
/// path with their unlock prices, every tower object of the battlefield (shown, or hidden and
/// waiting for reuse) and the current selection. It buys drawn towers into slots, sells the
/// selection on the sell target, unlocks positions (bought with a player level or gained with
/// one) and shows the detail view of the selected tower. The towers' own touch handling (press,
/// drag, drop, double tap) lives with the tower component.
/// <para>
/// The places are scene objects: a slot's own picture (its sprite and hit shape) catches taps
/// only while it is empty, and its child 0 is the info box, child 1 the tower standing in it; an
/// active position's picture is fully transparent exactly when the position is unlocked, and its
/// child 0 is the tower standing on it.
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
    public const float RecycleLift = 10f;

    /// <summary>The range circle's points: 51, the last on the first, so the line closes.</summary>
    public const int RangePoints = 51;

    /// <summary>The notice of a double tap that finds no free unlocked position.</summary>
    public const string FullFieldNotice = "Full field, unlock more!!!";

    /// <summary>The battle scene's tower manager (null outside a match).</summary>
    public static TowerManager? Instan => Triad.Engine.World.Current?.Managers.Get<TowerManager>();

    /// <summary>Not read.</summary>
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

    // Texts made once per value, so pressing, dragging and dropping build no strings.
    private readonly string?[] _plusTexts = new string?[64];
    private readonly string?[] _costTexts = new string?[64];
    private readonly string?[] _priceTexts = new string?[64];
    private readonly Dictionary<int, string> _detailTexts = new();
    private readonly Dictionary<int, string> _kindTexts = new();
    private TowerInfo? _detailData;
    private int _detailLevel = -1;
    private InfoManager? _catalogue;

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
        for (int i = 0; i < Slots.Count; i++) SetCatchTaps(Slots[i], SlotHoldsNoTower(Slots[i]));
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
            Show(SlotFull);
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
        HideChild(place, 0);
        HideChild(place, CardMatchMarker);
        HideChild(place, CardGroupMarker);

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
            if (id >= 0 ? t.TowerID == id : ReferenceEquals(t.ThisData, data)) return t;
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
        float dmg = 0, speed = 0;
        int dmgCount = 0, speedCount = 0;
        for (int i = 0; i < Towers.Count; i++)
        {
            var t = Towers[i];
            if (!t.GameObject.ActiveInHierarchy || !t.IsActive) continue;
            if (t.Kind == TowerInfo.Type.BuffDamage) { dmgCount++; dmg += t.Damage / 100f / dmgCount; }
            else if (t.Kind == TowerInfo.Type.BuffSpeed) { speedCount++; speed += t.Damage / 100f / speedCount; }
        }
        match.SpeedBuff = speed;
        match.DmgBuff = dmg;
    }

    // ---- Unlocking active positions ---------------------------------------------------------

    /// <summary>Unlocks the position of price text <paramref name="text"/>: the price goes, the position's picture turns transparent.</summary>
    public void UnlockSlot(Text text)
    {
        if (text == null) return;
        text.GameObject.SetActive(false);
        var parent = text.GameObject.Parent;
        if (parent != null) SetCatchTaps(parent, false);
        int i = CoinUnlock.IndexOf(text);
        if (i < 0 || i >= ActivePos.Count)
        {
            Log.Error($"tower manager: price text '{text.GameObject.Path}' belongs to no active position");
            return;
        }
        SetPictureAlpha(ActivePos[i], 0f);
        GameSounds.Play(World, "buy");
        GameController.Instan?.UPdateCostUnlock();
    }

    /// <summary>
    /// A locked position's price was tapped: the next player level is bought for the price it
    /// shows (a text that is not a whole number reads as 0) and, when that goes through, the
    /// position unlocks.
    /// </summary>
    public void BuySlot(Text text)
    {
        if (text == null || text.Color.A == 0) return;
        text.CatchesTaps = false;
        int price = ReadPrice(text.Value);
        var match = GameController.Instan;
        if (match != null && match.DrawExp(price)) UnlockSlot(text);
    }

    /// <summary>The whole number a price text shows, or 0 when it shows none; a negative price reads as 0 too, so a level never pays gold out.</summary>
    public static int ReadPrice(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) && price > 0 ? price : 0;

    /// <summary>Unlocks the first position whose price is still shown (a player level was gained); nothing when every one is open.</summary>
    public void ActiveRandomPos()
    {
        for (int i = 0; i < CoinUnlock.Count; i++)
        {
            if (CoinUnlock[i] == null || !CoinUnlock[i].GameObject.ActiveSelf) continue;
            UnlockSlot(CoinUnlock[i]);
            return;
        }
    }

    /// <summary>True when active position <paramref name="pos"/> is unlocked (its picture fully transparent; a position without one is open).</summary>
    public static bool IsUnlocked(GameObject pos)
    {
        var picture = pos.GetComponent<SpriteRenderer>();
        return picture == null || picture.Color.A == 0;
    }

    // ---- Saving the unlocked positions ------------------------------------------------------

    /// <summary>The record of the unlocked positions, e.g. {"Slot":[0,1,3]}; {"Slot":[]} when none is.</summary>
    public string SlotRecord()
    {
        var sb = new StringBuilder("{\"Slot\":[");
        for (int i = 0; i < CoinUnlock.Count && i < ActivePos.Count; i++)
        {
            if (!IsUnlocked(ActivePos[i])) continue;
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        if (sb[^1] == ',') sb.Length -= 1;
        return sb.Append("]}").ToString();
    }

    /// <summary>Hands the record of the unlocked positions to the save data.</summary>
    public void SaveSlot() => Persistence.DataManager.Instance.SaveSlot(SlotRecord());

    /// <summary>Unlocks the positions listed in the saved record, in its order; a bad record or index is logged and skipped.</summary>
    public void LoadSlot() => ApplySlotRecord(Persistence.DataManager.Instance.LoadSlot());

    /// <summary>Unlocks every position listed in <paramref name="json"/> ({"Slot":[…]}).</summary>
    public void ApplySlotRecord(string? json)
    {
        if (!Json.TryParse(json, out var record, out var error))
        {
            Log.Error($"tower manager: the saved positions record is not readable ({error}); no position is restored");
            return;
        }
        var list = record["Slot"];
        if (!list.IsArray)
        {
            Log.Error("tower manager: the saved positions record has no \"Slot\" list; no position is restored");
            return;
        }
        foreach (var entry in list)
        {
            int i = entry.Kind == JsonKind.Number ? entry.AsInt : -1;
            if (i < 0 || i >= CoinUnlock.Count || CoinUnlock[i] == null)
            {
                Log.Error($"tower manager: the saved positions record names position {entry.ToJson()}, which the map does not have; skipped");
                continue;
            }
            UnlockSlot(CoinUnlock[i]);
        }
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
    public void ShowSingleDetail(bool active)
    {
        SetShown(Range_image?.GameObject, active);
        SetShown(RangeLine?.GameObject, active);
        SetShown(TrashText?.GameObject, active);
        SetShown(InfoSingle, active);
        SetShown(Selected_fx, active);
        var s = Selection;
        if (!active || s == null) return;

        if (Range_image != null)
        {
            float size = s.RadiusView * 400f;
            var wanted = new Vector2(size, size);
            if (Range_image.Rect.SizeDelta != wanted) Range_image.Rect.SizeDelta = wanted;
        }
        // Keyed by what the panel shows: a talent or a grade that changes the numbers rewrites it.
        if (!ReferenceEquals(s.ThisData, _detailData) || s.LevelTower != _detailLevel || Dps(s) != _detailDps) WriteDetail(s);

        var at = s.Position;
        PlaceAt(InfoSingle, at + new Vector3(0, 1.5f, 0));
        KeepOnScreen(InfoSingle);
        PlaceAt(Selected_fx, at + new Vector3(0, 0.3f, 0));
        var rangeAt = s.IsActive && s.PARENT != null ? s.PARENT.Position : at + new Vector3(0, 0.3f, 0);
        PlaceAt(Range_image?.GameObject, rangeAt);
        // The circle rims the range picture; while the tower is dragged its placement check draws it around the tower.
        if (!s.Drag) DrawRangeCircle(rangeAt, s.RadiusView);
        s.ShowStar(true);
    }

    private Vector3 _circleAt = new(float.NaN, 0, 0);
    private float _circleRange = float.NaN;

    // Redrawn only when the circle moves or changes size.
    private void DrawRangeCircle(Vector3 at, float range)
    {
        if (at == _circleAt && range == _circleRange) return;
        ShowRage(at, range);
    }

    private void WriteDetail(TowerController_Base s)
    {
        _detailData = s.ThisData;
        _detailLevel = s.LevelTower;
        _detailDps = Dps(s);
        if (InfoSingle == null || s.ThisData == null) return;
        if (InfoSingle.ChildCount > 0) SetText(InfoSingle.GetChild(0), TypeLine(s.Kind));
        if (InfoSingle.ChildCount < 2) return;
        string? line;
        if (TowerInfo.IsBuff(s.Kind))
        {
            int key = s.TowerID * 8 + Math.Clamp(s.LevelTower, 0, 7);
            if (!_detailTexts.TryGetValue(key, out line))
            {
                line = DetailLine(s.ThisData, s.LevelTower);
                _detailTexts[key] = line;
            }
        }
        else if (!_dpsTexts.TryGetValue(_detailDps, out line))
        {
            line = "DPS: " + _detailDps.ToString(CultureInfo.InvariantCulture);
            _dpsTexts[_detailDps] = line;
        }
        SetText(InfoSingle.GetChild(1), line);
    }

    private readonly Dictionary<int, string> _dpsTexts = new();
    private int _detailDps = int.MinValue;

    /// <summary>
    /// The whole damage per second a combat tower deals now: its projectile record's damage over
    /// the target base with every damage buff, × its targets (grade and talents included), × its
    /// volleys per second at its fire speed with every speed buff. 0 for the buff kinds.
    /// </summary>
    public static int Dps(TowerController_Base s)
    {
        var data = s.ThisData;
        if (data == null || TowerInfo.IsBuff(s.Kind)) return 0;
        var kind = s.Kind;
        var match = GameController.Instan;
        float share = s.BBBllet.Damage / s.BBBllet.Get_Target_Max_Base;
        share += share * ((match?.DmgBuff ?? 0f) + Economy.OfferController.AdDmgBuff + ItemManager.BuffOf(kind, true));
        float loop = data.PrefabTower?.LoopLength(TowerTemplate.ShotAnimation) ?? 0f;
        float speed = s.FireSpeed + s.FireSpeed * ((match?.SpeedBuff ?? 0f) + Economy.OfferController.AdSpeedBuff + ItemManager.BuffOf(kind, false));
        float volleys = loop > 0 && speed > 0 ? speed / loop : 0f;
        return (int)(share * (s.Multi_hit + ItemManager.TargetsOf(kind)) * volleys);
    }

    /// <summary>"Type: " and "Buff" for the buff kinds, the kind's name otherwise.</summary>
    public static string TypeLine(TowerInfo.Type kind) => kind switch
    {
        TowerInfo.Type.BuffSpeed or TowerInfo.Type.BuffDamage => "Type: Buff",
        TowerInfo.Type.ArmorBreak => "Type: Armor Break",
        TowerInfo.Type.Slow => "Type: Slow",
        TowerInfo.Type.Crit => "Type: Crit",
        TowerInfo.Type.Stun => "Type: Stun",
        _ => "Type: Normal",
    };

    /// <summary>
    /// The detail panel's second line for a tower of <paramref name="data"/> at <paramref name="level"/>:
    /// the buff share ("15% Speed", "10% Dmg") or "DPS: " and the whole part of the damage per
    /// second from the definition's numbers — damage per hit × targets × volleys per second.
    /// </summary>
    public static string DetailLine(TowerInfo data, int level)
    {
        int l = Math.Clamp(level, 1, TowerInfo.LevelCount) - 1;
        var numbers = data.Level[l];
        if (data.TowerType == TowerInfo.Type.BuffSpeed) return TowerInfo.FormatNumber(numbers.Damage) + "% Speed";
        if (data.TowerType == TowerInfo.Type.BuffDamage) return TowerInfo.FormatNumber(numbers.Damage) + "% Dmg";
        // The level's Speed is the firing animation's playback speed (bigger is faster), so the
        // rate is taken as volleys per second rather than as a divisor.
        float dps = data.GetDamage(l) * (numbers.Multi_hit + ItemManager.TargetsOf(data.TowerType)) * data.GetVolleysPerSecond(l);
        return "DPS: " + ((int)dps).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws the range circle of <paramref name="range"/> world units around <paramref name="OrgPos"/>: 51 points from 20° on, 7.2° apart.</summary>
    public void ShowRage(Vector3 OrgPos, float range)
    {
        _circleAt = OrgPos;
        _circleRange = range;
        if (RangeLine == null) return;
        if (RangeLine.PositionCount != RangePoints) RangeLine.PositionCount = RangePoints;
        const float deg = MathF.PI / 180f;
        for (int i = 0; i < RangePoints; i++)
        {
            float a = (20f + 7.2f * i) * deg;
            RangeLine.SetPosition(i, new Vector3(OrgPos.X + MathF.Sin(a) * range, OrgPos.Y + MathF.Cos(a) * range, 0));
        }
    }

    // ---- The sell target ----------------------------------------------------------------------

    /// <summary>The sell target's value text (its child 0).</summary>
    public Text? TrashText => Trash != null && Trash.ChildCount > 0 ? Trash.GetChild(0).GetComponent<Text>() : null;

    /// <summary>The sell target's centre in world units (its screen position through the main camera).</summary>
    public Vector3 TrashWorldPosition
    {
        get
        {
            var rect = Trash?.GetComponent<LayoutRect>();
            if (rect == null) return Trash?.Position ?? new Vector3(float.MaxValue, float.MaxValue, 0);
            return World.MainCamera.ScreenToWorld(rect.ScreenCenter);
        }
    }

    /// <summary>Writes "+" and the sell value on the sell target.</summary>
    public void ShowSellValue(int cost)
    {
        var text = TrashText;
        if (text != null) text.Value = Prefixed(_plusTexts, "+", cost);
    }

    /// <summary>Lifts the sell icon (a tower hovers over the sell target) or sets it back at rest.</summary>
    public void LiftRecycle(bool lifted)
    {
        var rect = Recycle?.GetComponent<LayoutRect>();
        if (rect == null) return;
        // Screen y grows downwards: lifting is a smaller y.
        var at = lifted ? Recycle_pos - new Vector2(0, RecycleLift) : Recycle_pos;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    /// <summary>The kind text of an info box for <paramref name="t"/> (made once per tower id and level).</summary>
    internal string KindText(TowerController_Base t)
    {
        int key = t.TowerID * 8 + Math.Clamp(t.LevelTower, 0, 7);
        if (_kindTexts.TryGetValue(key, out var text)) return text;
        text = MakeKindText(t.ThisData, t.Kind, t.LevelTower);
        _kindTexts[key] = text;
        return text;
    }

    /// <summary>"+15% Speed" or "+10% Dmg" for the buff kinds (the level's Damage is its share), the kind's name otherwise.</summary>
    public static string MakeKindText(TowerInfo? data, TowerInfo.Type kind, int level)
    {
        if (TowerInfo.IsBuff(kind) && data != null)
        {
            float share = data.Level[Math.Clamp(level, 1, TowerInfo.LevelCount) - 1].Damage;
            return "+" + TowerInfo.FormatNumber(share) + (kind == TowerInfo.Type.BuffSpeed ? "% Speed" : "% Dmg");
        }
        return kind switch
        {
            TowerInfo.Type.Slow => "Slow",
            TowerInfo.Type.Crit => "Crit",
            TowerInfo.Type.Stun => "Stun",
            TowerInfo.Type.ArmorBreak => "Armor Break",
            TowerInfo.Type.BuffSpeed => "Buff Speed",
            TowerInfo.Type.BuffDamage => "Buff Damage",
            _ => "Normal",
        };
    }

    /// <summary>"X" and the cost, as info boxes print a price.</summary>
    internal string CostText(int cost) => Prefixed(_costTexts, "X", cost);

    /// <summary>The cost alone, for a price shown beside a coin icon.</summary>
    internal string PriceText(int cost) => Prefixed(_priceTexts, "", cost);

    private static string Prefixed(string?[] cache, string prefix, int value)
    {
        if ((uint)value >= (uint)cache.Length) return prefix + value.ToString(CultureInfo.InvariantCulture);
        return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
    }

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

    /// <summary>Whether a place's own picture (its hit shape) catches taps.</summary>
    public static void SetCatchTaps(GameObject place, bool catches)
    {
        var comps = place.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is HitShape h && h.CatchesTaps != catches) h.CatchesTaps = catches;
    }

    /// <summary>Sets the alpha of a place's picture (its sprite, or its screen picture).</summary>
    public static void SetPictureAlpha(GameObject place, float alpha)
    {
        var sprite = place.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = new Color(1, 1, 1, alpha);
        var picture = place.GetComponent<Picture>();
        if (picture != null) picture.Color = new Color(1, 1, 1, alpha);
    }

    /// <summary>Puts a marker at a world point: a screen widget at the point's screen position, a world object at the point.</summary>
    public void PlaceAt(GameObject? o, Vector3 world)
    {
        if (o == null) return;
        var rect = o.GetComponent<LayoutRect>();
        if (rect == null)
        {
            if (o.Position != world) o.Position = world;
            return;
        }
        var screen = World.MainCamera.WorldToScreen(world);
        if (rect.AnchoredPosition != screen) rect.AnchoredPosition = screen;
    }

    // A screen widget placed by its centre is moved sideways until it is wholly on the screen
    // (the detail panel of a tower at the edge of the field).
    private void KeepOnScreen(GameObject? o)
    {
        var rect = o?.GetComponent<LayoutRect>();
        if (rect == null) return;
        float half = rect.SizeDelta.X * 0.5f, width = World.MainCamera.ScreenSize.X;
        var p = rect.AnchoredPosition;
        float x = Math.Clamp(p.X, half, Math.Max(half, width - half));
        if (x != p.X) rect.AnchoredPosition = new Vector2(x, p.Y);
    }

    internal static void SetText(GameObject o, string value)
    {
        var t = o.GetComponent<Text>();
        if (t != null) { t.Value = value; return; }
        var w = o.GetComponent<WorldText>();
        if (w != null) w.Value = value;
    }

    private static void SetShown(GameObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    private static void Show(GameObject? o)
    {
        if (o == null) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    private static void HideChild(GameObject? parent, int index)
    {
        if (parent != null && index < parent.ChildCount) parent.GetChild(index).SetActive(false);
    }
}
