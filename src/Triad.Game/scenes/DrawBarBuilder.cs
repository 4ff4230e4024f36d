using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Towers;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The draw bar of a match, laid out on the 1080 × 1920 screen (pixels, top-left origin) between
/// the bench and the countdown: one row of the draw odds ("Draw odds" and "Tier1: 60%" … in the
/// tier colours, on a strip of its own so it reads as one line rather than as labels of the
/// cards) with the bar's close control at its end, five cards, and a column with the redraw and
/// lock buttons; the panel that tells what a card offers while the pointer rests on it; the tab
/// that opens a closed bar again; a key help line under the countdown. Each card sits in its
/// own parent (a world object at the card's place, pressed as a screen button): child 0 the info
/// box (border, stars, price beside a coin, kind icon, kind text), child 1 the hint target,
/// child 2 the card's tower, child 3 the "matches a tower in play" marker, child 4 the lock mark,
/// child 5 the "completes three" marker. The merge effect is built here too. The references go
/// to the map's <see cref="LineController"/>.
/// </summary>
public static class DrawBarBuilder
{
    public const int CardCount = 5;

    // The bar's rows, in screen pixels.
    public const float Top = 1602, Bottom = 1782;
    public const float RatesTop = 1606, RatesHeight = 32, RatesLeft = 10, RatesWidth = 742;

    /// <summary>The odds row: the label's width, then one weight every <see cref="RatesPitch"/> pixels, out of step with the cards' 170.</summary>
    public const float RatesLabel = 166, RatesPitch = 114;

    public const float CloseLeft = 762, CloseWidth = 96;

    /// <summary>The key help line at the foot of the screen: its top and its text size (at least 12 px in a 540 × 960 window).</summary>
    public const float HelpTop = 1890, HelpSize = 28;

    /// <summary>The card panel: its size.</summary>
    public const float InfoPanelWidth = 420, InfoPanelHeight = 104;
    public const float CardsTop = 1642, CardHeight = 136, CardWidth = 162, CardPitch = 170, CardsLeft = 12;
    public const float ButtonsLeft = 872, ButtonWidth = 196;

    /// <summary>The card's info strip under its tower: top and height inside the card.</summary>
    public const float InfoTop = 78, InfoHeight = 58;

    /// <summary>How big a card's tower is drawn, against a tower on the field.</summary>
    public const float CardTowerScale = 0.8f;

    public static void Build(World world)
    {
        if (!LineController.HasInstance)
        {
            world.Log.Error("draw bar: the map has no LineController; the match has no draw bar");
            return;
        }
        var line = LineController.Instance;
        EnsureCatalogue(world);
        var settings = GameContent.Of(world).DrawBar;

        var table = world.CreateObject("DrawTable");
        table.AddComponent<LayoutRect>().Stretch();
        line.DrawTable = table;

        // The bar's backing is drawn in the world, under the cards' towers; its texts and buttons are on the screen.
        var panel = table.CreateChild("Panel");
        panel.Position = world.MainCamera.ScreenToWorld(new Vector2(540, (Top + Bottom) * 0.5f));
        panel.SortingLayer = SortingLayers.Path;
        panel.SortingOrder = 30;
        var back = panel.AddComponent<SpriteRenderer>();
        back.Sprite = "draw/bar";
        back.Size = new Vector2(1080, Bottom - Top) / world.MainCamera.PixelsPerUnit;

        BuildRates(table, line);
        line.TowerDraw.Clear();
        line.DrawTower_Lock.Clear();
        for (int i = 0; i < CardCount; i++) BuildCard(world, table, line, i);
        BuildButtons(table, line, settings.RedrawPrice);
        BuildClose(table, line);
        BuildCardInfo(table);
        BuildTab(world);

        // The key line stays when the bar is closed: Space and Esc still work then.
        var keys = world.CreateObject("Key help");
        keys.AddComponent<LayoutRect>().Stretch();
        var help = Node(keys, "Help", 0, HelpTop, 1080, 1920 - HelpTop).AddComponent<Text>();
        Style(help, HelpSize, TextAlign.Center);
        help.Outline = 2;
        help.Color = Palette.Muted;
        help.Value = DrawBarKeys.HelpText;

        // The keys live beside the bar, not on it: Space still starts the wave while the bar is closed.
        world.CreateObject("Draw bar keys").AddComponent(new DrawBarKeys { RedrawPrice = settings.RedrawPrice });
        MergeEffectBuilder.Build(world);
    }

    // The catalogue serves every match; the first match of a session brings it.
    private static void EnsureCatalogue(World world)
    {
        if (world.FindComponent<InfoManager>(true) != null) return;
        world.CreateObject("InfoManager").AddComponent<InfoManager>();
    }

    // One strip: "Draw odds" and the five weights spread over its length, out of step with the cards.
    private static void BuildRates(GameObject table, LineController line)
    {
        var strip = Node(table, "Odds", RatesLeft, RatesTop, RatesWidth, RatesHeight);
        strip.AddComponent<Picture>().Sprite = "draw/odds";
        var label = Node(strip, "Label", 18, 0, RatesLabel - 24, RatesHeight).AddComponent<Text>();
        Style(label, 22, TextAlign.Left);
        label.Color = Palette.Muted;
        label.Value = "Draw odds";
        var rates = Node(strip, "Rates", RatesLabel, 0, RatesPitch * TowerCatalogue.Tiers, RatesHeight);
        for (int t = 0; t < TowerCatalogue.Tiers; t++)
        {
            var text = Node(rates, "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture), t * RatesPitch, 0, RatesPitch, RatesHeight).AddComponent<Text>();
            Style(text, 22, TextAlign.Center);
            text.Color = PowerUpController.TierColor(t);
            text.Value = "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture) + ": 0%";
        }
        line.RateShowManager = rates;
        line.CollectRateTexts();
    }

    // The close control at the end of the odds row: the bar goes (LineController.CloseDrawbar(false)).
    private static void BuildClose(GameObject table, LineController line)
    {
        var close = Node(table, "Close", CloseLeft, RatesTop - 2, CloseWidth, RatesHeight + 4);
        var button = close.AddComponent<Button>();
        button.Sprite = "draw/close";
        button.AddListener(() => LineController.Instance.CloseDrawbar(false));
        line.CloseButton = close;
    }

    // What a card offers, over the cards while the pointer rests on one.
    private static void BuildCardInfo(GameObject table)
    {
        var panel = Node(table, "CardInfo", 0, 0, InfoPanelWidth, InfoPanelHeight, centred: true);
        panel.AddComponent<Picture>().Sprite = "slots/detail";
        var title = Node(panel, "Title", 12, 10, InfoPanelWidth - 24, 42).AddComponent<Text>();
        Style(title, 34, TextAlign.Center);
        var numbers = Node(panel, "Numbers", 12, 54, InfoPanelWidth - 24, 40).AddComponent<Text>();
        Style(numbers, 30, TextAlign.Center);
        numbers.Color = BenchBuilder.PriceGold;
        panel.SetActive(false);
        table.AddComponent(new DrawCardInfo { Panel = panel, Title = title, Numbers = numbers, Bottom = CardsTop - 4 });
    }

    // The tab that opens a closed bar again, where the bar's cards were.
    private static void BuildTab(World world)
    {
        var root = world.CreateObject("Draw bar tab");
        root.AddComponent<LayoutRect>().Stretch();
        var tab = Node(root, "Open", 340, Top + 70, 400, 96);
        var button = tab.AddComponent<Button>();
        button.Sprite = "draw/open";
        button.AddListener(() => GameController.Instan?.CallDraw2());
        var label = Node(tab, "Label", 96, 18, 290, 60).AddComponent<Text>();
        Style(label, 40, TextAlign.Left);
        label.Value = "Towers";
        tab.SetActive(false);
        root.AddComponent(new DrawBarTab { Tab = tab });
    }

    private static void BuildCard(World world, GameObject table, LineController line, int index)
    {
        float left = CardsLeft + index * CardPitch;
        var screenCenter = new Vector2(left + CardWidth * 0.5f, CardsTop + CardHeight * 0.5f);
        var place = table.CreateChild("Card" + (index + 1).ToString(CultureInfo.InvariantCulture));
        place.Position = world.MainCamera.ScreenToWorld(screenCenter);
        place.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(left, CardsTop), new Vector2(CardWidth, CardHeight), Vector2.Zero);

        // The card's body under its tower (drawn in the world, behind it).
        var body = place.AddComponent<SpriteRenderer>();
        body.Sprite = "draw/card";
        place.AddComponent<DrawCardLook>();
        body.Size = new Vector2(CardWidth, CardHeight) / world.MainCamera.PixelsPerUnit;
        place.SortingLayer = SortingLayers.Path;
        place.SortingOrder = 40;

        BuildInfoBox(place, index);

        var hint = place.CreateChild("Hint");
        hint.LocalPosition = Vector3.Zero;

        var tower = TowerFactory.Build(world, EmptyDefinition, 0, place);
        tower.GameObject.Name = "Tower";
        tower.GameObject.LocalPosition = new Vector3(0, (CardHeight * 0.5f - InfoTop * 0.5f) / world.MainCamera.PixelsPerUnit - 0.04f, 0);
        tower.GameObject.LocalScale = new Vector3(CardTowerScale, CardTowerScale, 1);
        tower.ThisData = null; // nothing to show until the first draw
        tower.IsCard = true;
        for (int i = 0; i < tower.GameObject.Components.Count; i++)
            if (tower.GameObject.Components[i] is Triad.Engine.Input.HitShape h) h.CatchesTaps = false;
        line.TowerDraw.Add(tower);

        var match = Node(place, "Match", CardWidth - 42, 4, 38, 38);
        match.AddComponent<Picture>().Sprite = "draw/match";
        match.SetActive(false);

        var lockMark = Node(place, "Lock", 6, 6, 30, 34);
        lockMark.AddComponent<Picture>().Sprite = "draw/lockmark";
        lockMark.SetActive(false);
        line.DrawTower_Lock.Add(lockMark);

        var group = Node(place, "Group", -6, -6, CardWidth + 12, CardHeight + 12);
        group.AddComponent<Picture>().Sprite = "draw/merge";
        group.SetActive(false);

        var key = Node(place, "Key", 6, InfoTop - 26, 22, 22).AddComponent<Text>();
        Style(key, 20, TextAlign.Center);
        key.Outline = 2;
        key.Color = Color.FromHex("#8FA3C4");
        key.Value = (index + 1).ToString(CultureInfo.InvariantCulture);

        // Pressing anywhere on the card buys it (a bought card, hidden, answers as a bought card does).
        var press = place.AddComponent<Button>();
        press.Sprite = "";
        press.Color = Color.Clear;
        press.AddListener(() => LineController.Instance.CallSpaw(tower));
    }

    // Child 0 of the card, a strip under its tower: the picture is the border; 0 the three stars,
    // 1 the price, 2 the kind icon, 3 the kind text.
    private static void BuildInfoBox(GameObject place, int index)
    {
        var box = Node(place, "Info", 3, InfoTop, CardWidth - 6, InfoHeight - 3);
        box.AddComponent<Picture>().Sprite = "draw/border";
        float w = CardWidth - 6;

        var stars = Node(box, "Stars", w * 0.5f - 30, 5, 60, 18);
        for (int i = 0; i < 3; i++)
        {
            var star = Node(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), i * 21, 0, 18, 18);
            star.AddComponent<Picture>().Sprite = "draw/star";
            star.SetActive(i == 0);
        }

        // The price is the number alone beside a coin (the coin hangs under the price text, so the
        // box keeps its child order).
        var price = Node(box, "Price", 30, 0, 34, 28).AddComponent<Text>();
        Style(price, 26, TextAlign.Left);
        price.GameObject.AddComponent<CoinPrice>();
        Node(price.GameObject, "Coin", -25, 3, 22, 22).AddComponent<Picture>().Sprite = "icon/coin";

        var icon = Node(box, "Icon", w - 30, 2, 25, 25);
        icon.AddComponent<Picture>().Sprite = "draw/kind";

        var kind = Node(box, "Kind", 4, 27, w - 8, 26).AddComponent<Text>();
        Style(kind, 22, TextAlign.Center);
        box.SetActive(false);
    }

    private static void BuildButtons(GameObject table, LineController line, int redrawPrice)
    {
        var redraw = Node(table, "Redraw", ButtonsLeft, RatesTop + 2, ButtonWidth, 84);
        var redrawButton = redraw.AddComponent<Button>();
        redrawButton.Sprite = "draw/redraw";
        redrawButton.AddListener(() => LineController.Instance.RandomDraw(redrawPrice));
        line.RedrawButton = redraw;
        line.RedrawPrice = redrawPrice;
        var redrawLabel = Node(redraw, "Label", 70, 8, 118, 36).AddComponent<Text>();
        Style(redrawLabel, 28, TextAlign.Center);
        redrawLabel.Value = "Redraw";
        var redrawCoin = Node(redraw, "Coin", 80, 46, 26, 26);
        redrawCoin.AddComponent<Picture>().Sprite = "icon/coin";
        var redrawPriceText = Node(redraw, "Price", 110, 42, 78, 34).AddComponent<Text>();
        Style(redrawPriceText, 28, TextAlign.Left);
        redrawPriceText.Color = Palette.PriceGold;
        redrawPriceText.Value = redrawPrice.ToString(CultureInfo.InvariantCulture) + " (R)";

        var lockNode = Node(table, "Lock", ButtonsLeft, CardsTop + 50, ButtonWidth, 84);
        var lockButton = lockNode.AddComponent<Button>();
        lockButton.Sprite = "draw/lockbutton";
        lockButton.AddListener(LineController.Instance.SetLock);
        line.LockButton = lockNode;
        var icon = Node(lockNode, "Icon", 14, 14, 50, 56);
        line.Lock_Icon = icon.AddComponent<Picture>();
        line.Lock_Icon.Sprite = line.Lock_Image[1];
        var lockLabel = Node(lockNode, "Label", 70, 22, 118, 40).AddComponent<Text>();
        Style(lockLabel, 28, TextAlign.Center);
        lockLabel.Value = "Lock (L)";
    }

    // A stand-in the card towers are built from; the first draw gives each its real definition.
    private static readonly TowerInfo EmptyDefinition = new(TowerInfo.Type.Normal, 1, null,
        new InfoEachLevel(0, 0, 0, 0, 0, 0), new InfoEachLevel(0, 0, 0, 0, 0, 0), new InfoEachLevel(0, 0, 0, 0, 0, 0));

    // ---- Helpers ------------------------------------------------------------------------------
}
