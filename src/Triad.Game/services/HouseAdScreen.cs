using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// Where the house ads appear, over every other screen and outliving scene loads: the banner, a
/// strip at the top; the interstitial, a full-window card with a close button; the rewarded
/// "video", a full-window card with a countdown (real seconds) and a close button. Watched to the
/// end the video pays; closed early it does not. While a full-window ad is up the game's time
/// stands still, as a phone's game does under an ad, and it runs again at its speed on closing.
/// </summary>
public class HouseAdScreen : Component
{
    public const string RootName = "House ads";

    public HouseAds? Provider;
    public GameObject? BannerStrip, InterstitialPanel, VideoPanel;
    public Text? BannerText, InterstitialTip, VideoTip, VideoCountdown;
    public Button? InterstitialClose, VideoClose;

    private HouseAd? _banner, _full;
    private float _videoLeft;
    private bool _paid;
    private int _shownSeconds = int.MinValue;
    private float _timeScaleBefore = 1;
    private bool _openPending;

    /// <summary>The ad shown full-window now, if any.</summary>
    public HouseAd? FullScreenAd => _full;

    /// <summary>A full-window ad is up: nothing under it may be pressed.</summary>
    public bool FullScreenShown => _full != null;

    /// <summary>Real seconds the video still plays.</summary>
    public float VideoLeft => _videoLeft;

    protected override void Start() => GameObject.DontDestroyOnLoad();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        Provider?.StepLoads(dt);
        if (_openPending && _full != null)
        {
            _openPending = false;
            _full.RaiseOpened();
        }
        if (_full == null || _full.Kind != HouseAdKind.Rewarded || _paid) return;
        _videoLeft -= dt;
        ShowCountdown();
        if (_videoLeft > 0) return;
        _paid = true;
        _full.RaiseReward();
    }

    internal void Show(HouseAd ad)
    {
        if (ad.Kind == HouseAdKind.Banner)
        {
            _banner = ad;
            if (BannerText != null) BannerText.Value = ad.Tip;
            PlaceBanner(ad.Height);
            BannerStrip?.SetActive(true);
            return;
        }
        if (_full != null)
        {
            // One full-window ad at a time; a second is closed at once, unpaid.
            ad.RaiseClosed();
            return;
        }
        _full = ad;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        GameObject.SetSiblingIndex(int.MaxValue);
        if (ad.Kind == HouseAdKind.Interstitial)
        {
            if (InterstitialTip != null) InterstitialTip.Value = ad.Tip;
            InterstitialPanel?.SetActive(true);
        }
        else
        {
            _videoLeft = Provider?.Settings.VideoSeconds ?? HouseAdSettings.DefaultVideoSeconds;
            _paid = false;
            _shownSeconds = int.MinValue;
            if (VideoTip != null) VideoTip.Value = ad.Tip;
            ShowCountdown();
            VideoPanel?.SetActive(true);
        }
        // The opening is told on the next frame, as an SDK tells it once its screen is up.
        _openPending = true;
    }

    internal void Hide(HouseAd ad)
    {
        if (ad == _banner)
        {
            _banner = null;
            BannerStrip?.SetActive(false);
        }
        if (ad == _full) CloseFull(raise: false);
    }

    /// <summary>The close button of the shown full-window ad.</summary>
    public void ClickClose() => CloseFull(raise: true);

    private void CloseFull(bool raise)
    {
        var ad = _full;
        if (ad == null) return;
        _full = null;
        _openPending = false;
        InterstitialPanel?.SetActive(false);
        VideoPanel?.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        if (raise) ad.RaiseClosed();
    }

    private void ShowCountdown()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(_videoLeft));
        if (seconds == _shownSeconds || VideoCountdown == null) return;
        _shownSeconds = seconds;
        VideoCountdown.Value = seconds > 0
            ? "Your reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s"
            : "Reward earned! Close to go on.";
    }

    private void PlaceBanner(float height)
    {
        var rect = BannerStrip?.GetComponent<LayoutRect>();
        rect?.Place(Vector2.Zero, Vector2.Zero, new Vector2(1080, Math.Max(height, 1)), Vector2.Zero);
        var text = BannerText?.GameObject.GetComponent<LayoutRect>();
        text?.Place(Vector2.Zero, new Vector2(150, 0), new Vector2(900, Math.Max(height, 1)), Vector2.Zero);
    }

    // ---- Building ----------------------------------------------------------------------------

    /// <summary>Builds the screen as a root of <paramref name="world"/> (hidden parts: banner, interstitial, video).</summary>
    public static HouseAdScreen Build(World world, HouseAds provider)
    {
        var root = world.CreateObject(RootName);
        root.AddComponent<LayoutRect>().Stretch();
        var screen = new HouseAdScreen { Provider = provider };

        var strip = Node(root, "Banner", 0, 0, 1080, 150);
        strip.AddComponent<Picture>().Color = new Color(0.10f, 0.13f, 0.22f, 0.97f);
        var badge = Node(strip, "Badge", 16, 16, 118, 60).AddComponent<Text>();
        Style(badge, 30, Palette.Gold);
        badge.Value = "AD";
        var bannerText = Node(strip, "Tip", 150, 0, 900, 150).AddComponent<Text>();
        Style(bannerText, 36, Palette.Cream);
        bannerText.Wrap = true;
        bannerText.Alignment = TextAlign.Left;
        screen.BannerStrip = strip;
        screen.BannerText = bannerText;
        strip.SetActive(false);

        var (inter, interTip, interClose) = Card(root, "Interstitial", "Triad Defense tip");
        screen.InterstitialPanel = inter;
        screen.InterstitialTip = interTip;
        screen.InterstitialClose = interClose;

        var (video, videoTip, videoClose) = Card(root, "RewardedVideo", "Rewarded video");
        var countdown = Node(video.GetChild(0), "Countdown", 0, 520, 860, 90).AddComponent<Text>();
        Style(countdown, 52, Palette.Gold);
        screen.VideoPanel = video;
        screen.VideoTip = videoTip;
        screen.VideoClose = videoClose;
        screen.VideoCountdown = countdown;

        root.AddComponent(screen);
        interClose.AddListener(screen.ClickClose);
        videoClose.AddListener(screen.ClickClose);
        return screen;
    }

    // A dark full-window layer that catches every tap, and a card: title, tip, close button.
    private static (GameObject Panel, Text Tip, Button Close) Card(GameObject root, string name, string title)
    {
        var o = Node(root, name, 0, 0, 1080, 1920);
        var dim = o.AddComponent<Picture>();
        dim.Color = new Color(0.01f, 0.01f, 0.03f, 0.94f);
        dim.CatchesTaps = true;
        var card = Node(o, "Card", 110, 560, 860, 760);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var t = Node(card, "Title", 0, 50, 860, 100).AddComponent<Text>();
        Style(t, 64, Palette.Title);
        t.Value = title;
        var badge = Node(card, "Badge", 40, 40, 110, 56).AddComponent<Text>();
        Style(badge, 30, Palette.Gold);
        badge.Value = "AD";
        var tip = Node(card, "Tip", 60, 200, 740, 300).AddComponent<Text>();
        Style(tip, 50, Palette.Cream);
        tip.Wrap = true;
        var close = Node(card, "Close", 280, 630, 300, 100).AddComponent<Button>();
        close.Color = Palette.ButtonGrey;
        close.Label = "Close";
        o.SetActive(false);
        return (o, tip, close);
    }

    private static GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return o;
    }

    private static void Style(Text t, float size, Color color)
    {
        t.FontSize = size;
        t.Alignment = TextAlign.Center;
        t.Color = color;
        t.Bold = true;
        t.Outline = 3;
        t.OutlineColor = Palette.Outline;
    }
}
