using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Projectiles;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The head-up display of a match, laid out on the 1080 × 1920 screen (pixels, top-left origin):
/// the top band with gold, hit points, diamonds and NP, the wave and player-level rows, the fight
/// clock, the wave banner, the Prepare countdown bar (tapping it starts the wave), the speed/start
/// button, the damage flash and the game-over panel.
/// </summary>
public sealed class BattleHud
{
    public Text Gold = null!, HpText = null!, Diamonds = null!, Np = null!;
    public GameObject GoldIcon = null!;
    public Bar HpBar = null!;
    public Text Wave = null!, Level = null!, Exp = null!;
    public Bar WaveBar = null!, ExpBar = null!;
    public Text Clock = null!, Banner = null!;
    public Bar CountdownBar = null!;
    public Text CountdownText = null!;
    public Button CountdownButton = null!, SpeedButton = null!;
    public Text SpeedText = null!;
    public Picture SpeedIcon = null!;

    /// <summary>The bottom bar: the countdown and the speed button (the speed icon's grandparent).</summary>
    public GameObject Footer = null!;
    public ClipPlayer DamageFlash = null!;
    public GameObject GameOverPanel = null!;
    public GameOverController GameOver = null!;
    public WavePreviewStrip Preview = null!;

    /// <summary>The pause of the match (built with the panels over the whole screen).</summary>
    public PauseController? Pause;

    /// <summary>The display's root, over the whole screen.</summary>
    public GameObject Root = null!;

    public static BattleHud Build(World world)
    {
        var h = new BattleHud();
        var root = world.CreateObject("Hud");
        root.AddComponent<LayoutRect>().Stretch();
        h.Root = root;

        var flash = Node(root, "DamageFlash", 0, 0, 1080, 1920);
        var fp = flash.AddComponent<Picture>();
        fp.Color = new Color(0.85f, 0.08f, 0.08f, 0f);
        h.DamageFlash = flash.AddComponent<ClipPlayer>().AddClip(new Clip("GetHit", 0.35f));
        flash.AddComponent<ClipFade>().Peak = 0.28f;

        BuildTop(h, root);
        BuildBottom(h, root);
        h.Preview = WavePreviewStrip.Build(root);
        BuildBanner(h, root);
        BuildGameOver(h, root);
        return h;
    }

    private static void BuildTop(BattleHud h, GameObject root)
    {
        var band = Node(root, "Top", 0, 0, 1080, 236);
        band.AddComponent<Picture>().Sprite = "hud/band";

        // The row is packed from left to right: the gold label ends at 114 + 170 = 284, 12 pixels
        // before the heart at 296, so widening one entry means moving its neighbours.
        h.GoldIcon = Icon(band, "GoldIcon", "icon/coin", 34, 26, 72);
        h.Gold = Label(band, "Gold", 114, 24, 170, 76, 54, TextAlign.Left);

        Icon(band, "HpIcon", "icon/heart", 296, 26, 72);
        var hpBar = Node(band, "HP", 374, 38, 250, 48);
        h.HpBar = hpBar.AddComponent<Bar>();
        h.HpBar.FillColor = Palette.Ruby;
        h.HpBar.BackColor = new Color(0.05f, 0.06f, 0.1f, 0.8f);
        // A child of the bar, so its origin is the bar's corner: from -4 to 52 it stands out 4
        // pixels above and below the 48-pixel bar and stays centred on it.
        h.HpText = Label(hpBar, "Value", 0, -4, 250, 56, 40, TextAlign.Center);

        Icon(band, "DiamondIcon", "icon/diamond", 660, 30, 64);
        h.Diamonds = Label(band, "Diamonds", 730, 24, 120, 76, 46, TextAlign.Left);
        Icon(band, "NpIcon", "icon/np", 858, 30, 64);
        h.Np = Label(band, "NP", 928, 24, 130, 76, 46, TextAlign.Left);

        h.Wave = Label(band, "Wave", 40, 118, 300, 56, 44, TextAlign.Left);
        var waveBar = Node(band, "WaveBar", 40, 178, 440, 24);
        h.WaveBar = waveBar.AddComponent<Bar>();
        h.WaveBar.FillColor = Palette.Sky;
        // The wave bar's full scale is fixed here from the game's constant; the HP and experience
        // bars get no maximum in this method.
        h.WaveBar.MaxValue = GameController.maxLvl;

        var badge = Node(band, "LevelBadge", 566, 112, 92, 92);
        badge.AddComponent<Picture>().Sprite = "hud/level";
        h.Level = Label(badge, "Level", 0, 8, 92, 76, 46, TextAlign.Center);
        h.Exp = Label(band, "Exp", 676, 118, 364, 56, 36, TextAlign.Right);
        h.Exp.Color = Palette.Muted;
        var expBar = Node(band, "ExpBar", 676, 178, 364, 24);
        h.ExpBar = expBar.AddComponent<Bar>();
        h.ExpBar.FillColor = Palette.Violet;

        // Hangs from the root, not the band, 12 pixels below it (248 - 236) and centred: 430 + 220
        // / 2 = 540. Picture and text share one object, so activating it shows both.
        var clock = Node(root, "Clock", 430, 248, 220, 70);
        clock.AddComponent<Picture>().Sprite = "hud/chip";
        h.Clock = clock.AddComponent<Text>();
        Style(h.Clock, 44, TextAlign.Center);
        h.Clock.Value = "00:00";
        clock.SetActive(false);
    }

    private static void BuildBottom(BattleHud h, GameObject root)
    {
        // 1784 to 1888: the key help line keeps the last 30 pixels of the screen. The bar is one
        // object (the footer), so a screen laid over the match can withhold it as a whole.
        var footer = Node(root, "Footer", 0, 1784, 1080, 104);
        h.Footer = footer;
        var countdown = Node(footer, "Countdown", 30, 0, 724, 104);
        h.CountdownButton = countdown.AddComponent<Button>();
        h.CountdownButton.Sprite = "hud/countdown";
        h.CountdownText = Label(countdown, "Text", 16, 10, 692, 64, 34, TextAlign.Center);
        // It also carries the refusal of broken content, which is longer than the bar.
        h.CountdownText.Wrap = true;
        var bar = Node(countdown, "Bar", 40, 80, 644, 16);
        h.CountdownBar = bar.AddComponent<Bar>();
        h.CountdownBar.FillColor = Palette.Gold;

        var speed = Node(footer, "Speed", 774, 0, 276, 104);
        h.SpeedButton = speed.AddComponent<Button>();
        h.SpeedButton.Sprite = "hud/speedbutton";
        var icon = Node(speed, "Icon", 18, 18, 68, 68);
        h.SpeedIcon = icon.AddComponent<Picture>();
        h.SpeedIcon.Sprite = "hud/start";
        h.SpeedText = Label(speed, "Text", 88, 14, 176, 76, 40, TextAlign.Center);
        h.SpeedText.Value = "Start";
    }

    private static void BuildBanner(BattleHud h, GameObject root)
    {
        var banner = Node(root, "Banner", 90, 700, 900, 300);
        var back = banner.AddComponent<Picture>();
        back.Sprite = "hud/banner";
        h.Banner = banner.AddComponent<Text>();
        Style(h.Banner, 110, TextAlign.Center);
        h.Banner.Outline = 6;
        banner.AddComponent<ClipPlayer>().AddClip(new Clip("Banner", 2.2f));
        banner.AddComponent<AnimationBase>();
        banner.AddComponent<ClipFade>().Curve = ClipFade.Shape.Banner;
        // Text, backing and clip player share this object, so it must be activated before the
        // banner can appear.
        banner.SetActive(false);
    }

    private static void BuildGameOver(BattleHud h, GameObject root)
    {
        var panel = Node(root, "GameOver", 0, 0, 1080, 1920);
        var dim = panel.AddComponent<Picture>();
        // At alpha 0.72 the match still shows faintly through the panel.
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.72f);
        dim.CatchesTaps = true; // nothing under the panel can be tapped
        // The builder fills the panel and returns its controller; the panel object is kept
        // separately because showing it means activating that object.
        h.GameOver = GameOverBuilder.BuildPanel(panel);
        panel.SetActive(false);
        h.GameOverPanel = panel;
    }
}
