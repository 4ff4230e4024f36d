using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The end-of-match screens of the battle scene, on the 1080 × 1920 screen: the game-over card
/// (title, the 2000 NP badge, round, score and NP rows with the double-NP button, the reborn
/// hint, the continue/menu button with its diamond price, the decline button of the offer, the
/// note that the countdown waits for the diamond purchase, and the upgrade button),
/// and the fireworks of a won wave.
/// </summary>
internal static class GameOverBuilder
{
    private static readonly Color Green = Color.FromHex("#3DBB6B");
    private static readonly Color Blue = Color.FromHex("#3C8DE8");
    private static readonly Color Grey = Color.FromHex("#6B7A90");
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Violet = Palette.Violet;
    private static readonly Color Muted = Palette.Muted;

    /// <summary>Fills the game-over panel <paramref name="panel"/> (its dim is already there) and returns its controller.</summary>
    public static GameOverController BuildPanel(GameObject panel)
    {
        var settings = Content.GameContent.Of(panel.World).GameOver;
        var card = Node(panel, "Card", 90, 480, 900, 1000);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Label(card, "Title", 0, 40, 900, 150, 116);
        title.Outline = 6;

        var badge = Node(card, "Np2000", 250, 190, 400, 90);
        var bp = badge.AddComponent<Picture>();
        bp.Sprite = "panel";
        bp.Color = Violet;
        Icon(badge, "Icon", "icon/np", 20, 13, 64);
        var bt = Label(badge, "Text", 90, 8, 300, 74, 50);
        bt.Value = "+" + settings.VictoryNP.ToString(System.Globalization.CultureInfo.InvariantCulture) + " NP";
        bt.Color = Gold;
        badge.SetActive(false);

        var round = Row(card, "Round", "Round", 300);
        var score = Row(card, "Score", "Score", 390);
        var np = Row(card, "NP", "NP", 480);
        Icon(np.GameObject.Parent!, "Icon", "icon/np", 530, 14, 56);
        var x2 = Node(np.GameObject.Parent!, "X2NP", 600, 2, 150, 80);
        var x2b = x2.AddComponent<Button>();
        x2b.Color = Violet;
        x2b.Label = "x2 NP";

        var hint = Label(card, "RebornHint", 60, 330, 780, 200, 52);
        hint.Value = "Revive with +10 hit points\nand play the next wave?";
        hint.Color = Muted;
        hint.GameObject.SetActive(false);

        var back = Node(card, "Back", 170, 620, 560, 140);
        var backButton = back.AddComponent<Button>();
        backButton.Color = Green;
        // The label is centred on the button; the diamond price icon (its child 0) sits at the button's right end.
        var backText = Label(back, "Text", 0, 20, 560, 92, 54);
        var price = Icon(backText.GameObject, "Price", "icon/diamond", 488, 18, 58);
        price.SetActive(false);

        // The decline has a button of its own, shown with the offer, away from the continue button.
        var decline = Node(card, "NoThanks", 270, 790, 360, 100);
        var declineButton = decline.AddComponent<Button>();
        declineButton.Color = Grey;
        declineButton.Label = "No, thanks";
        decline.SetActive(false);

        var waiting = Label(card, "Waiting", 60, 905, 780, 60, 38);
        waiting.Value = "The countdown waits while you buy diamonds";
        waiting.Color = Muted;
        waiting.GameObject.SetActive(false);

        var upgrade = Node(card, "Upgrade", 230, 790, 440, 100);
        var upgradeButton = upgrade.AddComponent<Button>();
        upgradeButton.Color = Blue;
        upgradeButton.Label = "Upgrade towers";
        upgrade.SetActive(false);

        // Only on the victory card, where the upgrade and decline buttons are not.
        var endless = Node(card, "Endless", 230, 790, 440, 100);
        var endlessButton = endless.AddComponent<Button>();
        endlessButton.Color = Violet;
        endlessButton.Label = "Endless";
        endless.SetActive(false);

        var controller = new GameOverController
        {
            Victory = title,
            Round_text = round, Score_text = score, NP_text = np,
            Back_text = backText,
            ButtonX2_NP = x2, Button_buyDM = waiting.GameObject, Button_Decline = decline,
            Button_Upgrade = upgrade, Np2000 = badge,
            RebornHint = hint.GameObject,
            Button_Endless = endless,
            VictoryNP = settings.VictoryNP,
            RebornHP = settings.RebornHP,
            RebornCost = new List<int>(settings.RebornCost),
        };
        panel.AddComponent(controller);
        backButton.AddListener(controller.ClickBack);
        declineButton.AddListener(controller.NoBuy);
        upgradeButton.AddListener(controller.ShowUpgrade);
        x2b.AddListener(controller.X2NP);
        endlessButton.AddListener(controller.ClickEndless);
        BuildStatisticsButton(panel);
        return controller;
    }

    // Under the card, after a loss and a victory alike: the plots of the match as it was kept when the card opened.
    private static void BuildStatisticsButton(GameObject panel)
    {
        var stats = Node(panel, "Statistics", 340, 1500, 400, 110).AddComponent<Button>();
        stats.Color = Palette.ButtonViolet;
        stats.Label = "Statistics";
        var world = panel.World;
        stats.AddListener(() =>
        {
            var summary = MatchStats.Current?.Summary;
            if (summary != null) StatsScreen.Of(world)?.ShowMatch(summary);
        });
    }

    // A row of the card: its name on the left, its value on the right; the value's parent is the row.
    private static Text Row(GameObject card, string name, string caption, float y)
    {
        var row = Node(card, name, 80, y, 740, 84);
        var c = Label(row, "Caption", 0, 4, 300, 76, 52, TextAlign.Left);
        c.Value = caption;
        c.Color = Muted;
        return Label(row, "Value", 300, 4, 220, 76, 56, TextAlign.Right);
    }

    /// <summary>
    /// The parent of the screens over everything else of the battle scene, built last so they are
    /// drawn over the draw bar and the bench and catch every tap (the questions are the notice
    /// manager's dialog, the rewarded videos the house ads' screen).
    /// </summary>
    public static GameObject BuildOverlays(World world)
    {
        var root = world.CreateObject("Overlays");
        root.AddComponent<LayoutRect>().Stretch();
        return root;
    }

    /// <summary>Fireworks over the field: three bursts that go off each time the object is shown.</summary>
    public static GameObject BuildFireworks(World world, GameObject parent)
    {
        var o = world.CreateObject("Fireworks", parent);
        var at = new[] { new Vector3(-2.6f, 3.2f, 0), new Vector3(0.2f, 4.4f, 0), new Vector3(2.8f, 2.6f, 0) };
        for (int i = 0; i < at.Length; i++)
        {
            var b = o.CreateChild("Burst" + i);
            b.LocalPosition = at[i];
            b.SortingLayer = SortingLayers.Effect;
            b.SortingOrder = 8;
            EmitterLooks.Fireworks[i].ApplyTo(b.AddComponent<ParticleEmitter>());
        }
        o.SetActive(false);
        return o;
    }
}
