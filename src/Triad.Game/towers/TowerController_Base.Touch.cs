using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Services;

namespace Triad.Game.Towers;

/// <summary>
/// The player's touch on a tower: a press selects it (a second press within the double-tap time
/// moves it between the bench and the field instead); holding the pointer on the selection
/// starts a drag; while dragged the tower follows the pointer, shows its range and looks for the
/// place it would land on; the release drops it there (swapping with a tower standing there),
/// back where it came from, or sells it on the sell target.
/// </summary>
public partial class TowerController_Base : IPointerDownHandler, IPointerOverHandler
{
    /// <summary>Where a bought tower stands in its slot (local units of the place).</summary>
    public static readonly Vector3 BoughtInSlot = new(0, -34, -1);

    /// <summary>Where a dropped or double-tapped tower stands in a slot.</summary>
    public static readonly Vector3 InSlot = new(0, -34, 0);

    /// <summary>Where a dropped tower stands on an active position.</summary>
    public static readonly Vector3 OnPosition = new(0, -50, 0);

    /// <summary>Where a double-tapped tower stands on an active position.</summary>
    public static readonly Vector3 DoubleTapped = new(0, -45, 0);

    /// <summary>An active position within this many world units of a dragged tower is a landing candidate.</summary>
    public const float PositionReach = 0.5f;

    /// <summary>A slot within this many world units of a dragged tower is a landing candidate.</summary>
    public const float SlotReach = 0.2f;

    /// <summary>A landing place farther than this from the dragged tower is given up.</summary>
    public const float GiveUpDistance = 1f;

    /// <summary>Radius of a tower's touch circle, in the tower's own units.</summary>
    public const float TouchRadius = 0.42f;

    /// <summary>A drag that ends this far (world units) from where it began, on no place, is a refused drop rather than a tap.</summary>
    public const float RefusedDropDistance = 0.3f;

    private long _dropFrame = -1;
    private float _selectionTimeLeft;
    private Vector3 _dragStart;

    /// <summary>True while the tower is dragged, and on the frame a drop ends its drag.</summary>
    public bool DraggedThisFrame => Drag || (_dropFrame >= 0 && _dropFrame == Time.FrameCount);

    // ---- Pointer handlers ---------------------------------------------------------------------

    /// <summary>The pointer went down on the tower: a double tap on the selection, or a new selection.</summary>
    public void OnPointerDown()
    {
        var m = TowerManager.Instan;
        if (m == null || !m.Towers.Contains(this)) return;
        if (m.Selection == this && m.DoubleClick > 0)
        {
            CallActive();
            m.Selection = null;
            return;
        }
        // A hint on screen goes; its follow-ups wait for the next tap on a hint.
        Hints.ShutdownTut();
        m.DoubleClick = TowerManager.DoubleTapTime;
        GameSounds.Play(World, "active");
        m.Selection = this;
        m.Sell.ShowValue(Cost);
        // The time-out of the first press runs on: a later press on the tower does not restart it.
        if (_selectionTimeLeft <= 0) _selectionTimeLeft = TowerManager.SelectionTime;
    }

    /// <summary>Every frame the pointer is over the tower: holding it down on the selection starts the drag.</summary>
    public void OnPointerOver()
    {
        var m = TowerManager.Instan;
        if (m == null || m.Selection != this || Drag || !World.Pointer.IsHeld) return;
        Drag = true;
        _dragStart = Position;
        if (TowerInfo.IsCombat(Kind)) Anim?.SetAnimation(0, TowerTemplate.WinAnimation, true);
        PARENT = GameObject.Parent;
        m.Sell.ShowValue(Cost);
    }

    /// <summary>The end of the selection time-out (3 seconds of game time after the press): a selection that is not dragged ends.</summary>
    public void RemoveSelection()
    {
        if (Drag) return;
        var m = TowerManager.Instan;
        // Only the selection this press made: a later press on another tower keeps its own.
        if (m != null && m.Selection == this) m.Selection = null;
        ShowStar(false);
    }

    // ---- Dragging -----------------------------------------------------------------------------

    // Every frame: the selection time-out (a timer rather than a routine, so a press allocates
    // nothing), then the drag step and the placement check while the tower is dragged.
    private void StepTouch()
    {
        if (_selectionTimeLeft > 0)
        {
            _selectionTimeLeft -= Time.DeltaTime;
            if (_selectionTimeLeft <= 0) RemoveSelection();
        }
        if (!Drag) return;
        if (!DragStep()) return;
        if (Drag) CheckActive();
    }

    /// <summary>One frame of a drag: the sell target, the drop on release, or following the pointer.</summary>
    public void DragTower() => DragStep();

    // False when the tower was sold in this step.
    private bool DragStep()
    {
        var m = TowerManager.Instan;
        if (m == null) return true;
        var pointer = World.Pointer;
        CloseInfo();
        if (Layer != null) Layer.SortingOrder = 2;

        bool overSell = m.Trash != null && FlatDistance(Position, m.TrashWorldPosition) <= TowerManager.SellDistance;
        m.Sell.LiftIcon(overSell);
        if (overSell && pointer.WasReleasedThisFrame && m.Selection == this)
        {
            m.Sell.LiftIcon(false);
            Drag = false;
            _dropFrame = Time.FrameCount;
            m.DeleteTower();
            return false;
        }

        // Over the sell target the tower still follows the pointer, so the player can take it away again.
        if (pointer.WasReleasedThisFrame)
        {
            // Dropped away from where it was picked up, on no place: the drop is refused, and the
            // selection's range and panel go with it rather than staying over the bench.
            bool refused = PARENT == null && FlatDistance(Position, _dragStart) > RefusedDropDistance;
            BackToSpot();
            if (refused) m.EndSelection();
            GameObject.LocalEulerAngles = Vector3.Zero;
            Drag = false;
            _dropFrame = Time.FrameCount;
            if (Layer != null) Layer.SortingOrder = 0;
            if (TowerInfo.IsCombat(Kind)) Anim?.SetAnimation(0, TowerTemplate.IdleAnimation, true);
            // A fresh start for the targets; cleared in place, so a drop builds nothing.
            Target.Clear();
        }

        var match = GameController.Instan;
        bool fighting = match != null && match.GameState == GameController.State.Fight;
        if ((fighting && IsActive) || !pointer.IsHeld) return true;
        var at = pointer.WorldPosition;
        var p = Position;
        Position = new Vector3(at.X, at.Y, p.Z);
        return true;
    }

    /// <summary>
    /// The placement check of a dragged tower: it shows its range, leaves the fight, and picks the
    /// place it would land on — the nearest unlocked active position within 0.5 world units, or a
    /// slot within 0.2 — giving the place up again beyond 1 unit. The drop marker goes to every
    /// active position found and stays there until the drop.
    /// </summary>
    public void CheckActive()
    {
        var m = TowerManager.Instan;
        if (m == null) return;
        var at = Position;
        m.ShowRage(at, RadiusView);
        IsActive = false;
        var home = GameObject.Parent;

        float best = PositionReach;
        var positions = m.ActivePos;
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (!p.ActiveInHierarchy || !m.IsUnlocked(i) || p == PARENT || p == home) continue;
            float d = FlatDistance(p.Position, at);
            if (d > PositionReach) continue;
            if (d <= best)
            {
                PARENT = p;
                best = d;
            }
            ShowDropMarker(m);
        }

        best = SlotReach;
        var slots = m.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (!s.ActiveInHierarchy || s == PARENT || s == home) continue;
            float d = FlatDistance(s.Position, at);
            if (d > best) continue;
            PARENT = s;
            best = d;
        }

        if (PARENT != null && FlatDistance(PARENT.Position, at) > GiveUpDistance) PARENT = null;
    }

    // An active position was found: the drop marker moves to the chosen place and shows.
    private void ShowDropMarker(TowerManager m)
    {
        var marker = m.SpawEffect;
        if (marker == null || PARENT == null) return;
        BenchWidgets.PlaceAt(World, marker, PARENT.Position);
        if (!marker.ActiveSelf) marker.SetActive(true);
    }

    /// <summary>The drop: onto the chosen place (a tower standing there takes this one's old place), or back where it hangs.</summary>
    public void BackToSpot()
    {
        var m = TowerManager.Instan;
        m?.SpawEffect?.SetActive(false);
        var former = GameObject.Parent;
        if (former == null) return;
        if (PARENT == null)
        {
            SetUPParent(former, this);
            return;
        }

        var target = PARENT;
        var other = m != null && m.IsActivePos(target) ? TowerManager.TowerOn(target) : TowerManager.TowerIn(target);

        SetUPParent(target, this);
        if (other != null && other != this) SetUPParent(former, other);
    }

    /// <summary>Stands tower <paramref name="t"/> on <paramref name="Pnew"/>: on an active position it fights, in a slot it idles with the slot's info box.</summary>
    public void SetUPParent(GameObject Pnew, TowerController_Base t)
    {
        var m = TowerManager.Instan;
        if (m != null && m.IsActivePos(Pnew))
        {
            t.HangUnder(Pnew, OnPosition);
            t.IsActive = true;
            t.ShowAura(true);
        }
        else if (m != null && m.IsSlot(Pnew))
        {
            t.HangUnder(Pnew, InSlot);
            t.IsActive = false;
            var box = TowerManager.InfoBoxOf(Pnew);
            if (box != null) t.ShowInfo(box);
            BenchWidgets.SetCatchTaps(Pnew, false);
            t.ShowAura(false);
        }
        else
        {
            t.GameObject.SetParent(Pnew, keepWorldPosition: true);
        }
        m?.CheckBuff();
        t.PARENT = Pnew;
    }

    /// <summary>The double tap: from the field (or anywhere off the bench) to the first free slot; from a slot to the first free unlocked active position.</summary>
    public void CallActive()
    {
        var m = TowerManager.Instan;
        if (m == null) return;
        if (!m.IsSlot(PARENT))
        {
            GameObject? free = null;
            var slots = m.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                var s = slots[i];
                if (TowerManager.SlotHoldsNoTower(s) && s != PARENT) { free = s; break; }
                BenchWidgets.SetCatchTaps(s, TowerManager.SlotHoldsNoTower(s));
            }
            if (free == null) return;
            m.CheckBuff();
            PARENT = free;
            HangUnder(free, InSlot);
            ShowInfo(TowerManager.InfoBoxOf(free)!);
            IsActive = false;
            ShowAura(false);
            return;
        }

        GameObject? open = null;
        var positions = m.ActivePos;
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (m.IsUnlocked(i) && TowerManager.PositionHoldsNothing(p) && p != PARENT) { open = p; break; }
        }
        if (open == null)
        {
            m.ShowNotice(TowerManager.FullFieldNotice);
            return;
        }
        TowerManager.InfoBoxOf(PARENT!)?.SetActive(false);
        PARENT = open;
        HangUnder(open, DoubleTapped);
        IsActive = true;
        ShowAura(true);
    }

    // ---- Info boxes ---------------------------------------------------------------------------

    /// <summary>
    /// Fills info box <paramref name="T"/> with this tower and shows it: the border of its grade,
    /// its level stars, "X" and its price in the tier colour (the number alone beside a coin icon,
    /// <see cref="CoinPrice"/>), its kind icon and, when the box has
    /// a fourth child, its kind text.
    /// </summary>
    public void ShowInfo(GameObject T)
    {
        if (T == null) return;
        var m = TowerManager.Instan;
        int tier = TowerCatalogue.TierIndex(Math.Max(TowerID, 0));
        var tierColor = PowerUpController.TierColor(tier);

        if (m != null && m.Border_Image.Count > 0)
        {
            int grade = TowerInfo.IsCombat(Kind) ? Math.Clamp(PowerUpController.GradeOf(Kind, tier), 0, 6) : 0;
            SetSprite(T, PowerUpController.BorderSprite(m.Border_Image, grade));
        }
        if (T.ChildCount > 0)
        {
            var stars = T.GetChild(0);
            for (int i = 0; i < stars.ChildCount; i++) stars.GetChild(i).SetActive(i <= LevelTower - 1);
        }
        if (T.ChildCount > 1)
        {
            var price = T.GetChild(1);
            bool coin = price.GetComponent<CoinPrice>() != null;
            BenchWidgets.SetText(price, coin ? m?.Texts.PriceText(Cost) ?? Cost.ToString(System.Globalization.CultureInfo.InvariantCulture)
                                             : m?.Texts.CostText(Cost) ?? "X" + Cost);
            SetColor(price, tierColor);
        }
        if (T.ChildCount > 2 && m != null && m.IconType.Count > 0)
        {
            int icon = IconIndex(Kind);
            SetSprite(T.GetChild(2), m.IconType[Math.Min(icon, m.IconType.Count - 1)]);
        }
        T.SetActive(true);
        if (T.ChildCount > 3)
        {
            var kindText = T.GetChild(3);
            BenchWidgets.SetText(kindText, m?.Texts.KindText(this) ?? InfoBoxTexts.MakeKindText(ThisData, Kind, LevelTower));
            SetColor(kindText, tierColor);
        }
    }

    /// <summary>The info boxes' icon order: Normal 0, Slow 1, Stun 2, Crit 3, ArmorBreak 4, BuffSpeed 5, BuffDamage 6.</summary>
    public static int IconIndex(TowerInfo.Type kind) => kind switch
    {
        TowerInfo.Type.Slow => 1,
        TowerInfo.Type.Stun => 2,
        TowerInfo.Type.Crit => 3,
        TowerInfo.Type.ArmorBreak => 4,
        TowerInfo.Type.BuffSpeed => 5,
        TowerInfo.Type.BuffDamage => 6,
        _ => 0,
    };

    /// <summary>Hides the info box of the slot the tower stands in.</summary>
    public void CloseInfo()
    {
        var m = TowerManager.Instan;
        var place = GameObject.Parent;
        if (m == null || place == null || !m.IsSlot(place)) return;
        var box = TowerManager.InfoBoxOf(place);
        if (box != null && box.ActiveSelf) box.SetActive(false);
    }

    // ---- Helpers ------------------------------------------------------------------------------

    /// <summary>Hangs the tower under <paramref name="place"/> at <paramref name="local"/>, keeping its drawn size whatever the place's scale.</summary>
    internal void HangUnder(GameObject place, Vector3 local)
    {
        var o = GameObject;
        o.SetParent(place, keepWorldPosition: true);
        var ps = place.LossyScale;
        float sx = ps.X != 0 ? TowerFactory.TowerScale / ps.X : TowerFactory.TowerScale;
        float sy = ps.Y != 0 ? TowerFactory.TowerScale / ps.Y : TowerFactory.TowerScale;
        o.LocalScale = new Vector3(sx, sy, 1);
        o.LocalPosition = local;
    }

    /// <summary>Clears the touch state of a tower taken again from the reuse pool.</summary>
    internal void ResetTouch()
    {
        Drag = false;
        _dropFrame = -1;
        _selectionTimeLeft = 0;
        if (Layer != null) Layer.SortingOrder = 0;
    }

    /// <summary>Gives a tower object its touch circle (once).</summary>
    public static void AddTouchShape(GameObject tower)
    {
        if (tower.GetComponent<HitShape>() != null) return;
        tower.AddComponent(new CircleHitShape { Radius = TouchRadius });
    }

    private void ShowAura(bool shown)
    {
        if (TowerInfo.IsBuff(Kind) && GameObject.ChildCount > 1) GameObject.GetChild(1).SetActive(shown);
    }

    // A tower hidden in the middle of a drag (merged away) does not come back still dragged.
    protected override void OnDisable()
    {
        // Like a routine, the time-out stops when the tower is hidden.
        _selectionTimeLeft = 0;
        if (!Drag) return;
        Drag = false;
        TowerManager.Instan?.SpawEffect?.SetActive(false);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static void SetSprite(GameObject o, string sprite)
    {
        var p = o.GetComponent<Picture>();
        if (p != null) { p.Sprite = sprite; return; }
        var s = o.GetComponent<SpriteRenderer>();
        if (s != null) s.Sprite = sprite;
    }

    private static void SetColor(GameObject o, Color c)
    {
        var t = o.GetComponent<Text>();
        if (t != null) { t.Color = c; return; }
        var w = o.GetComponent<WorldText>();
        if (w != null) w.Color = c;
    }
}
