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
/// the bench and the countdown: a row of the tier weights ("Tier1: 60%" in the tier colours),
/// five cards, and a column with the redraw and lock buttons; a key help line under the
/// countdown. Each card sits in its own parent (a world object at the card's place, pressed as
/// a screen button): child 0 the info box (border, stars, price, kind icon, kind text), child 1
/// the hint target, child 2 the card's tower, child 3 the "matches a tower in play" marker,
/// child 4 the lock mark, child 5 the "completes three" marker. The merge effect is built here
/// too. The references go to the map's <see cref="LineController"/>.
/// </summary>
public static class DrawBarBuilder
{
    public const int CardCount = 5;

    // The bar's rows, in screen pixels.
    public const float Top = 1602, Bottom = 1782;
    public const float RatesTop = 1606, RatesHeight = 32;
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

        var help = Node(table, "Help", 0, 1896, 1080, 24).AddComponent<Text>();
        Style(help, 19, TextAlign.Center);
        help.Outline = 2;
        help.Color = Color.FromHex("#B9C7DE");
        help.Value = DrawBarKeys.HelpText;

        table.AddComponent(new DrawBarKeys { RedrawPrice = settings.RedrawPrice });
        MergeEffectBuilder.Build(world);
    }

    // The catalogue serves every match; the first match of a session brings it.
    private static void EnsureCatalogue(World world)
    {
        if (world.FindComponent<InfoManager>(true) != null) return;
        world.CreateObject("InfoManager").AddComponent<InfoManager>();
    }

    private static void BuildRates(GameObject table, LineController line)
    {
        var rates = Node(table, "Rates", CardsLeft, RatesTop, CardPitch * CardCount - 8, RatesHeight);
        for (int t = 0; t < TowerCatalogue.Tiers; t++)
        {
            var text = Node(rates, "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture), t * CardPitch, 0, CardWidth, RatesHeight).AddComponent<Text>();
            Style(text, 27, TextAlign.Center);
            text.Color = PowerUpController.TierColor(t);
            text.Value = "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture) + ": 0%";
        }
        line.RateShowManager = rates;
        line.CollectRateTexts();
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

        var price = Node(box, "Price", 6, 0, 52, 28).AddComponent<Text>();
        Style(price, 26, TextAlign.Left);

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
        var redrawLabel = Node(redraw, "Label", 70, 8, 118, 36).AddComponent<Text>();
        Style(redrawLabel, 28, TextAlign.Center);
        redrawLabel.Value = "Redraw";
        var redrawPriceText = Node(redraw, "Price", 70, 42, 118, 34).AddComponent<Text>();
        Style(redrawPriceText, 28, TextAlign.Center);
        redrawPriceText.Color = Color.FromHex("#FFD54A");
        redrawPriceText.Value = "X" + redrawPrice.ToString(CultureInfo.InvariantCulture) + "  (R)";

        var lockNode = Node(table, "Lock", ButtonsLeft, CardsTop + 50, ButtonWidth, 84);
        var lockButton = lockNode.AddComponent<Button>();
        lockButton.Sprite = "draw/lockbutton";
        lockButton.AddListener(LineController.Instance.SetLock);
        var icon = Node(lockNode, "Icon", 14, 14, 50, 56);
        line.Lock_Icon = icon.AddComponent<Picture>();
        line.Lock_Icon.Sprite = line.Lock_Image[1];
        var lockLabel = Node(lockNode, "Label", 70, 22, 118, 40).AddComponent<Text>();
        Style(lockLabel, 28, TextAlign.Center);
        lockLabel.Value = "Lock (L)";
    }

    // A stand-in the card towers are built from; the first draw gives each its real definition.
    private static readonly TowerInfo EmptyDefinition = new(TowerInfo.Type.Normal, 1, null,
        new InfoEachLevel(0, 0, 0, 0, 0, 0, 1), new InfoEachLevel(0, 0, 0, 0, 0, 0, 1), new InfoEachLevel(0, 0, 0, 0, 0, 0, 1));

    // ---- Helpers ------------------------------------------------------------------------------
}
