using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Menus;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// What every screen shares and what outlives scene loads: the notice manager with its toast
/// template and yes/no dialog, and the loading screen. Each is made once per world, by the first
/// scene that needs it; later scenes find it.
/// </summary>
public static class OverlayBuilder
{
    public static readonly Color Green = Palette.ButtonGreen;
    public static readonly Color Grey = Palette.ButtonGrey;
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.66f);

    public static void Ensure(World world)
    {
        EnsureNotices(world);
        EnsureLoading(world);
        EnsureServices(world);
    }

    /// <summary>
    /// The advertising, analytics and leaderboard managers, each made once per world; the ads get
    /// what they need of the rules here: whether ads are removed, the wave index and the notice line.
    /// </summary>
    public static void EnsureServices(World world)
    {
        _ = AnalyticsManager.Instance;
        _ = SocialEventsManager.Instance;
        _ = LeaderboardService.Instance;
        var ads = AdManager.Instance;
        ads.RemoveAd ??= () => Economy.ShopManager.Instance.RemoveAd;
        ads.WaveIndex ??= () => Match.GameController.Instan?.Level ?? 0;
        ads.Notice ??= text =>
        {
            var towers = Towers.TowerManager.Instan;
            if (towers != null) towers.ShowNotice(text);
            else NoticeManager.Instance.LogNotice(text);
        };
    }

    /// <summary>
    /// Puts the notices and then the loading screen after every other root, so they are drawn over
    /// (and catch taps before) whatever the scene built after them; a scene calls it last.
    /// </summary>
    public static void BringToFront(World world)
    {
        var notices = world.FindComponent<NoticeManager>(true);
        if (notices != null && notices.GameObject.Parent == null) notices.GameObject.SetSiblingIndex(int.MaxValue);
        var loading = world.FindComponent<Loading_Controller>(true);
        if (loading != null && loading.GameObject.Parent == null) loading.GameObject.SetSiblingIndex(int.MaxValue);
        var ads = world.FindComponent<HouseAdScreen>(true);
        if (ads != null && ads.GameObject.Parent == null) ads.GameObject.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>The notice manager: child 0 the dialog (its child 0 the card: message, yes, no), toasts after it.</summary>
    public static NoticeManager EnsureNotices(World world)
    {
        var found = world.FindComponent<NoticeManager>(true);
        if (found != null) return found;
        var root = world.CreateObject("Notices");
        root.AddComponent<LayoutRect>().Stretch();

        var dialog = Node(root, "Dialog", 0, 0, 1080, 1920);
        var dim = dialog.AddComponent<Picture>();
        dim.Color = Dim;
        dim.CatchesTaps = true;
        var card = Node(dialog, "Card", 140, 700, 800, 520);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var message = Node(card, "Message", 40, 50, 720, 250).AddComponent<Text>();
        Style(message, 56, TextAlign.Center);
        var yes = Node(card, "Yes", 70, 350, 300, 120).AddComponent<Button>();
        yes.Color = Green;
        yes.Label = "Yes";
        var no = Node(card, "No", 430, 350, 300, 120).AddComponent<Button>();
        no.Color = Grey;
        no.Label = "No";
        dialog.SetActive(false);

        var manager = new NoticeManager { ToastTemplate = new Prefab("Toast", BuildToast) };
        root.AddComponent(manager);
        yes.AddListener(manager.ClickYesOnDialog);
        no.AddListener(manager.CloseDialog);
        // A dialog without buttons (a message only) closes with a tap anywhere.
        dialog.AddComponent<DialogDimTap>();
        return manager;
    }

    // A toast: a dark pill with a cream line at the top of the screen, above the cards of the
    // shop and the other screens, so it never hides the balances a purchase changes; it rises
    // to the screen's edge as it fades.
    private static void BuildToast(GameObject o)
    {
        o.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(90, 64), new Vector2(900, 110), Vector2.Zero);
        var back = o.AddComponent<Picture>();
        back.Sprite = "menu/toast";
        var t = o.AddComponent<Text>();
        Style(t, 50, TextAlign.Center);
        o.AddComponent<NoticeToast>();
    }

    /// <summary>The loading screen: a dark backdrop, the game's name, "Now Loading …%" and a bar.</summary>
    public static Loading_Controller EnsureLoading(World world)
    {
        var found = world.FindComponent<Loading_Controller>(true);
        if (found != null) return found;
        var root = world.CreateObject("LoadingScreen");
        root.AddComponent<LayoutRect>().Stretch();
        var bg = Node(root, "BG", 0, 0, 1080, 1920);
        var back = bg.AddComponent<Picture>();
        back.Sprite = "menu/loading";
        back.CatchesTaps = true;
        var title = Node(bg, "Title", 90, 640, 900, 160).AddComponent<Text>();
        Style(title, 110, TextAlign.Center);
        title.Value = "Triad Defense";
        title.Outline = 6;
        var text = Node(bg, "Text", 90, 880, 900, 80).AddComponent<Text>();
        Style(text, 56, TextAlign.Center);
        var bar = Node(bg, "Bar", 190, 980, 700, 28).AddComponent<Bar>();
        bar.MaxValue = 100;
        bar.FillColor = Palette.Gold;
        bg.SetActive(false);
        var loading = new Loading_Controller { BG = bg, Loading_slider = bar, Loading_text = text };
        root.AddComponent(loading);
        return loading;
    }
}
