using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Projectiles;
using Triad.Game.Towers;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The bench and the places of a match, built on the map's places: the slots (each with its info
/// box), the active positions with their lock plates and unlock prices (the first ones open),
/// the sell target with its icon and value, the drop marker, the selection marker, the range
/// picture and the range circle, the detail panel, the notices and the gold warning — and the
/// <see cref="TowerManager"/> that runs them. The references go to the map's
/// <see cref="LineController"/> as well, where the rest of the match finds them.
/// <para>
/// The places are scaled by <see cref="PlaceScale"/>: a tower stands at (0, −50), (0, −45) or
/// (0, −34) in a place's own units, which puts it 0.2, 0.18 or 0.14 world units under the
/// place's centre, on the pad drawn there, and well inside the 0.5 and 0.2 units a drop looks
/// for its place in. A tower keeps its drawn size whatever the scale of the place it stands on.
/// </para>
/// </summary>
public static class BenchBuilder
{
    /// <summary>The scale of every slot and active position (a place's local unit is 0.004 world units).</summary>
    public const float PlaceScale = 0.004f;

    /// <summary>Drawn sizes in world units.</summary>
    public const float PadSize = 1.3f, SlotSize = 1.25f, MarkerSize = 1.45f;

    /// <summary>The sell target on the screen: its size in pixels.</summary>
    public const float TrashSize = 124f;

    /// <summary>The info box of a slot (screen pixels, centred on the slot).</summary>
    public const float InfoWidth = 124f, InfoHeight = 124f;

    /// <summary>The lock plate of a locked position (screen pixels, centred on the position).</summary>
    public const float LockSize = 124f;

    /// <summary>The detail panel (screen pixels).</summary>
    public const float DetailWidth = 300f, DetailHeight = 92f;

    public static readonly Color PriceGold = Palette.PriceGold;

    /// <summary>Kind icons by icon index: Normal, Slow, Stun, Crit, ArmorBreak, BuffSpeed, BuffDamage.</summary>
    public static readonly string[] KindIcons =
        { "slots/kind/0", "slots/kind/1", "slots/kind/2", "slots/kind/3", "slots/kind/4", "slots/kind/5", "slots/kind/6" };

    /// <summary>Info-box borders by upgrade grade, Gray 0 … Red 6.</summary>
    public static readonly string[] Borders =
        { "slots/border/0", "slots/border/1", "slots/border/2", "slots/border/3", "slots/border/4", "slots/border/5", "slots/border/6" };

    /// <summary>Where the tower manager keeps its hidden towers, off the screen.</summary>
    private static readonly Vector3 Offstage = new(0, 30, 0);

    public static TowerManager? Build(World world, BattleHud hud)
    {
        if (!LineController.HasInstance)
        {
            world.Log.Error("bench: the map has no LineController; the match has no bench");
            return null;
        }
        var line = LineController.Instance;
        var settings = GameContent.Of(world).Bench;
        int map = Persistence.DataManager.HasInstance ? Persistence.DataManager.Instance.MAP_ID : 0;

        var bench = world.CreateObject("Bench");
        // The widgets of the field (range picture, prices, sell target, detail panel) lie under the
        // head-up display and the draw bar, so the wave banner covers them; the notices lie on top.
        var field = world.CreateObject("Bench field");
        field.AddComponent<LayoutRect>().Stretch();
        var hudRoot = hud.Gold.GameObject;
        while (hudRoot.Parent != null) hudRoot = hudRoot.Parent;
        field.SetSiblingIndex(hudRoot.SiblingIndex);
        var ui = world.CreateObject("Bench notices");
        ui.AddComponent<LayoutRect>().Stretch();

        var range = Node(field, "Range", 0, 0, 0, 0, centred: true);
        line.Range_image = range.AddComponent<Picture>();
        line.Range_image.Sprite = "slots/range";
        range.SetActive(false);

        BuildPositions(world, line, bench, field);
        BuildSlots(line);

        var manager = new TowerManager
        {
            // The manager opens the first ones: the plates and prices show what it holds.
            StartUnlocked = settings.StartUnlocked,
            IconType = new List<string>(KindIcons),
            Border_Image = new List<string>(Borders),
            Trash = BuildTrash(world, field, settings.TrashOf(map)),
            SpawEffect = Marker(bench, "Drop", "slots/drop", MarkerSize, 6),
            Selected_fx = Marker(bench, "Selected", "slots/selected", MarkerSize, 5),
            RangeLine = BuildRangeLine(bench),
            SlotFull = BuildNotice(ui, "SlotFull", "Every slot is taken!", 1290),
            Notice = BuildNotice(ui, "Notice", "", 1210).GetComponent<Text>(),
        };
        manager.Recycle = manager.Trash.GetChild(1);
        manager.Money_not_enought.Add(Flash(ui, "GoldWarning", "slots/warn", hud.Gold.GameObject, 0.6f, 0.85f));
        manager.Money_not_enought.Add(Flash(ui, "GoldGlint", "slots/glint", hud.GoldIcon, 0.5f, 1f));

        line.InfoSingle = BuildDetail(field);

        var holder = world.CreateObject("Towers");
        holder.Position = Offstage;
        holder.AddComponent(manager);
        return manager;
    }

    // ---- Active positions ---------------------------------------------------------------------

    private static void BuildPositions(World world, LineController line, GameObject bench, GameObject ui)
    {
        var pads = bench.CreateChild("Pads");
        var cam = world.MainCamera;
        line.CoinUnlock.Clear();
        for (int i = 0; i < line.ActivePos.Count; i++)
        {
            var pos = line.ActivePos[i];
            ScalePlace(pos);
            pos.SortingLayer = SortingLayers.Path;
            pos.SortingOrder = 4;

            var pad = pads.CreateChild("Pad" + Number(i));
            pad.Position = pos.Position;
            pad.SortingLayer = SortingLayers.Path;
            pad.SortingOrder = 3;
            var padLook = pad.AddComponent<SpriteRenderer>();
            padLook.Sprite = "pad/active";
            padLook.Size = new Vector2(PadSize, PadSize);

            // The position's own picture is its lock plate: fully transparent once the position is open.
            var plate = pos.GetComponent<SpriteRenderer>() ?? pos.AddComponent<SpriteRenderer>();
            plate.Sprite = "slots/lock";
            plate.Size = new Vector2(PadSize, PadSize) / PlaceScale;
            plate.Color = Color.White;

            var at = cam.WorldToScreen(pos.Position);
            var lockNode = Node(ui, "Lock" + Number(i), at.X, at.Y, LockSize, LockSize, centred: true);
            var catcher = lockNode.AddComponent<Picture>();
            catcher.Color = Color.Clear;
            catcher.CatchesTaps = true;
            var price = Node(lockNode, "Price", 18, LockSize * 0.56f, LockSize - 22, 44).AddComponent<Text>();
            Style(price, 38, TextAlign.Center);
            price.Color = PriceGold;
            price.CatchesTaps = true;
            var coin = Node(price.GameObject, "Coin", -4, 6, 32, 32);
            coin.AddComponent<Picture>().Sprite = "icon/coin";
            lockNode.AddComponent(new PriceTap { Price = price });
            price.GameObject.AddComponent(new PriceTap { Price = price });
            line.CoinUnlock.Add(price);
        }
    }

    // ---- Slots --------------------------------------------------------------------------------

    private static void BuildSlots(LineController line)
    {
        var slots = line.SlotsManager;
        if (slots == null)
        {
            line.Log.Error("bench: the map has no slots; bought towers have nowhere to go");
            return;
        }
        var cam = line.World.MainCamera;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            ScalePlace(slot);
            var look = slot.GetComponent<SpriteRenderer>() ?? slot.AddComponent<SpriteRenderer>();
            if (look.Sprite.Length == 0) look.Sprite = "pad/slot";
            look.Size = new Vector2(SlotSize, SlotSize) / PlaceScale;
            // The slot's own picture catches taps while the slot is empty: tapping it opens the draw bar.
            slot.AddComponent(new BoxHitShape { Size = new Vector2(SlotSize, SlotSize) / PlaceScale });
            slot.AddComponent<SlotTap>();

            var at = cam.WorldToScreen(slot.Position);
            var box = InfoBox(slot, at);
            if (box.SiblingIndex != 0) box.SetSiblingIndex(0);
        }
    }

    /// <summary>
    /// An info box centred on <paramref name="at"/> (screen pixels) under <paramref name="parent"/>:
    /// its picture is the border, child 0 holds the three stars, child 1 the price, child 2 the kind icon.
    /// </summary>
    public static GameObject InfoBox(GameObject parent, Vector2 at)
    {
        var box = Node(parent, "Info", at.X, at.Y, InfoWidth, InfoHeight, centred: true);
        box.AddComponent<Picture>().Sprite = Borders[0];

        var stars = Node(box, "Stars", InfoWidth * 0.5f - 30, InfoHeight - 20, 60, 18);
        for (int s = 0; s < 3; s++)
        {
            var star = Node(stars, "Star" + Number(s), s * 21, 0, 18, 18);
            star.AddComponent<Picture>().Sprite = "slots/star";
            star.SetActive(s == 0);
        }

        var price = Node(box, "Price", 5, 2, 56, 30).AddComponent<Text>();
        Style(price, 27, TextAlign.Left);
        price.Outline = 3;

        var icon = Node(box, "Icon", InfoWidth - 33, 5, 28, 28);
        icon.AddComponent<Picture>().Sprite = KindIcons[0];
        box.SetActive(false);
        return box;
    }

    // The place's own sprite is sized in its local units, so it is set again after the scale.
    private static void ScalePlace(GameObject place) => place.LocalScale = new Vector3(PlaceScale, PlaceScale, 1);

    // ---- Sell target ----------------------------------------------------------------------------

    private static GameObject BuildTrash(World world, GameObject ui, IReadOnlyList<float> place)
    {
        var at = world.MainCamera.WorldToScreen(new Vector3(place[0], place[1], 0));
        var trash = Node(ui, "Trash", at.X, at.Y, TrashSize, TrashSize, centred: true);
        trash.AddComponent<Picture>().Sprite = "slots/trash";

        var value = Node(trash, "Value", 0, TrashSize - 40, TrashSize, 40).AddComponent<Text>();
        Style(value, 34, TextAlign.Center);
        value.Color = PriceGold;
        value.GameObject.SetActive(false);

        var icon = Node(trash, "Recycle", TrashSize * 0.5f, TrashSize * 0.42f, 64, 64, centred: true);
        icon.AddComponent<Picture>().Sprite = "slots/recycle";
        return trash;
    }

    // ---- Markers, range, detail -----------------------------------------------------------------

    private static GameObject Marker(GameObject bench, string name, string sprite, float size, int order)
    {
        var o = bench.CreateChild(name);
        o.SortingLayer = SortingLayers.Path;
        o.SortingOrder = order;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size, size);
        o.SetActive(false);
        return o;
    }

    private static Polyline BuildRangeLine(GameObject bench)
    {
        var o = bench.CreateChild("RangeCircle");
        o.SortingLayer = SortingLayers.Effect;
        o.SortingOrder = 1;
        var l = o.AddComponent<Polyline>();
        l.Width = 0.06f;
        l.Color = new Color(1f, 0.96f, 0.78f, 0.85f);
        o.SetActive(false);
        return l;
    }

    private static GameObject BuildDetail(GameObject ui)
    {
        var panel = Node(ui, "Detail", 0, 0, DetailWidth, DetailHeight, centred: true);
        panel.AddComponent<Picture>().Sprite = "slots/detail";
        var type = Node(panel, "Type", 12, 8, DetailWidth - 24, 38).AddComponent<Text>();
        Style(type, 31, TextAlign.Center);
        var numbers = Node(panel, "Numbers", 12, 46, DetailWidth - 24, 38).AddComponent<Text>();
        Style(numbers, 31, TextAlign.Center);
        numbers.Color = PriceGold;
        panel.SetActive(false);
        return panel;
    }

    // ---- Notices and the gold warning -----------------------------------------------------------

    private static GameObject BuildNotice(GameObject ui, string name, string text, float y)
    {
        var o = Node(ui, name, 60, y, 960, 80);
        var t = o.AddComponent<Text>();
        Style(t, 50, TextAlign.Center);
        t.Outline = 5;
        t.Value = text;
        o.AddComponent<ClipPlayer>().AddClip(new Clip(name, 2.2f));
        o.AddComponent<ClipFade>().Curve = ClipFade.Shape.Banner;
        o.AddComponent<AnimationBase>();
        o.SetActive(false);
        return o;
    }

    // A flash laid over a widget of the head-up display.
    private static ClipPlayer Flash(GameObject ui, string name, string sprite, GameObject over, float seconds, float peak)
    {
        var r = over.GetComponent<LayoutRect>()!.ScreenRect;
        var o = Node(ui, name, r.X - 12, r.Y - 8, r.Width + 24, r.Height + 16);
        var p = o.AddComponent<Picture>();
        p.Sprite = sprite;
        p.Color = new Color(1, 1, 1, 0);
        var clip = o.AddComponent<ClipPlayer>().AddClip(new Clip(name, seconds));
        o.AddComponent<ClipFade>().Peak = peak;
        var end = o.AddComponent<AnimationBase>();
        end.PlayOnEnable = false;
        o.SetActive(false);
        return clip;
    }

    // ---- Helpers --------------------------------------------------------------------------------

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
