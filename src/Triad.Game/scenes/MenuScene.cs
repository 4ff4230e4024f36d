/*
 * Builds the whole main menu into a world and wires its buttons to one MenuController. Build first
 * readies the camera, overlay, catalogue and singletons, then makes the backgrounds, header,
 * carousel and footer, and after them the panels that open over these. The controller is created
 * early but added to the root late, so each builder can first store its widgets in it. The sound
 * manager, the statistics screen and the raising of the overlay come last. The colours, Panel,
 * BackButton and ClickSound also serve other screen builders.
 */
using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Menus;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Services;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The main menu "Menu", on the 1080 × 1920 screen: the backgrounds of the three modes, the
/// title and the player's NP and diamonds, the carousel of map cards with the play button, the
/// footer (shop, upgrades, towers, tutorial, leaderboard, settings) and quit, and the panels
/// over it (continue question, upgrade screen, tower-info screen, shop, settings).
/// </summary>
public static class MenuScene
{
    public const string Name = MenuController.SceneName;

    /// <summary>The background music of the menu and the matches.</summary>
    public const string MusicClip = "music";

    /// <summary>
    /// The pitch is the card's width plus a gap of 60. The play button hangs off these values too:
    /// its top is 330 + 980 + 40 = 1350 and its foot 1500, just above the footer at 1540, so a
    /// taller card pushes it into the footer.
    /// </summary>
    public const float CardWidth = 640, CardHeight = 980, CardPitch = 700, CarouselTop = 330;

    /// <summary>
    /// Short names for the palette's colours; other builders reach them through a static using of
    /// this class.
    /// </summary>
    internal static readonly Color Green = Palette.ButtonGreen;
    internal static readonly Color Blue = Palette.ButtonBlue;
    internal static readonly Color Grey = Palette.ButtonGrey;
    internal static readonly Color Gold = Palette.Gold;
    internal static readonly Color Violet = Palette.ButtonViolet;
    internal static readonly Color Orange = Palette.ButtonOrange;
    internal static readonly Color Muted = Palette.Muted;

    /// <summary>
    /// The index is the mode's number: it selects the background's variant as well as the variant
    /// and place of the mode rows on each card, so the order matters.
    /// </summary>
    private static readonly string[] ModeNames = { "Normal", "Hard", "Challenge" };

    public static void Build(World world)
    {
        SortingLayers.Use(world);
        world.MainCamera.Center = Vector2.Zero;
        world.MainCamera.OrthographicSize = 9.6f;
        OverlayBuilder.Ensure(world);
        // Has to come before InfoScreenBuilder.Build, which takes the InfoManager for granted.
        EnsureCatalogue(world);
        // The value is dropped; the read is made so that the singleton is there before the widgets
        // and controllers that depend on it.
        _ = DataManager.Instance;
        var shop = ShopManager.Instance;
        _ = PowerUpController.Instance;

        var root = world.CreateObject("Menu");
        root.AddComponent<LayoutRect>().Stretch();
        // Clear of the screen's unsafe areas and of a top banner (on the desktop the safe area is the whole window).
        root.AddComponent<FixIphoneX>();
        // Kept in hand while the builders below fill its fields; it becomes a component of the
        // root only once the panels are built.
        var menu = new MenuController();

        var backs = Node(root, "Backgrounds", 0, 0, 1080, 1920);
        // Three full-screen pictures lie on the same spot, and only the first is opaque, so the
        // menu opens on Normal's background. The list keeps them in mode order.
        for (int m = 0; m < 3; m++)
        {
            var bg = Node(backs, ModeNames[m], 0, 0, 1080, 1920).AddComponent<Picture>();
            bg.Sprite = "menu/bg";
            bg.Variant = m;
            bg.Color = Color.White.WithAlpha(m == 0 ? 1 : 0);
            menu.Map_BG_Sprite.Add(bg);
        }

        BuildHeader(root, shop, menu);
        BuildCarousel(world, root, menu, Content.GameContent.Of(world).MenuCards);
        BuildFooter(root, menu);

        var panels = Node(root, "Panels", 0, 0, 1080, 1920);
        menu.Continue_Popup = BuildContinue(panels, menu);
        // The controller is a singleton, so its panel is set at each build to point at the one in
        // this menu.
        PowerUpController.Instance.Upgrade_panel = UpgradeScreenBuilder.Build(world, panels);
        InfoScreenBuilder.Build(world, panels);
        MetaPanels.BuildShop(world, panels);
        // The settings screen returns the sound marks, which are held until the sound manager
        // exists further down.
        var marks = SettingsScreenBuilder.Build(world, panels);
        // Names are gathered in card order, so index i is the name of the card for map i.
        var names = new List<string>();
        foreach (var c in Content.GameContent.Of(world).MenuCards) names.Add(c.MapName);
        LeaderboardScreenBuilder.Build(world, panels, names);
        MenuWalkthroughBuilder.Build(world, root, panels, Content.GameContent.Of(world).Walkthrough);
        // By now the controller has its backgrounds, carousel, footer and continue popup.
        root.AddComponent(menu);
        root.AddComponent(new MenuKeys { Menu = menu, Panels = panels });

        var sound = root.CreateChild("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.Clip = MusicClip;
        var manager = new SoundManager { BG_Sound = music };
        manager.Soud_Icon.AddRange(marks);
        sound.AddComponent(manager);
        StatsScreen.Build(world);
        // Stays last, when the menu, its panels and the statistics screen exist, so that the
        // overlay ends up above them.
        OverlayBuilder.BringToFront(world);
    }

    // The catalogue serves the menu and every match; the first scene of a session brings it.
    internal static void EnsureCatalogue(World world)
    {
        if (world.FindComponent<InfoManager>(true) != null) return;
        world.CreateObject("InfoManager").AddComponent<InfoManager>();
    }

    /// <summary>
    /// Two pills side by side, NP and diamonds. Both use the same ShopAmountText component, and its
    /// ShowNP flag decides which of the two amounts the label shows.
    /// </summary>
    private static void BuildHeader(GameObject root, ShopManager shop, MenuController menu)
    {
        var title = Label(root, "Title", 0, 48, 1080, 140, 104);
        title.Value = "Triad Defense";
        title.Outline = 6;
        title.Color = Palette.Title;

        var np = Node(root, "NP", 210, 196, 300, 96);
        np.AddComponent<Picture>().Sprite = "menu/pill";
        Icon(np, "Icon", "icon/np", 14, 12, 72);
        np.AddComponent(new ShopAmountText { Amount = Label(np, "Value", 96, 10, 190, 76, 50, TextAlign.Left), ShowNP = true });
        var kc = Node(root, "Diamonds", 570, 196, 300, 96);
        kc.AddComponent<Picture>().Sprite = "menu/pill";
        Icon(kc, "Icon", "icon/diamond", 14, 12, 72);
        kc.AddComponent(new ShopAmountText { Amount = Label(kc, "Value", 96, 10, 190, 76, 50, TextAlign.Left), ShowNP = false });
    }

    private static void BuildCarousel(World world, GameObject root, MenuController menu, IReadOnlyList<MenuCards.Card> cards)
    {
        var area = Node(root, "Carousel", 0, CarouselTop, 1080, CardHeight + 20);
        // A fully clear picture: unseen, yet it catches taps across the whole carousel, including
        // the gaps between cards.
        var hit = area.AddComponent<Picture>();
        hit.Color = Color.Clear;
        hit.CatchesTaps = true;
        area.AddComponent(new MenuCarouselDrag { Menu = menu });
        menu.ModeChoose = area;

        // The cards are children of this strip and keep their spacing when it is moved as a whole.
        var strip = Node(area, "ManagerDifficult", 0, 10, 1080, CardHeight);
        menu.ManagerDifficult = strip;
        // A 2 × 2 node from 539 to 541, so its middle is at 540, the centre of the 1080-wide
        // screen.
        menu.MainManager = Node(area, "MainManager", 539, 0, 2, 2);
        world.Sprites.Register("icon/np", new Vector2(120, 120));
        world.Sprites.Register("icon/diamond", new Vector2(120, 120));
        for (int i = 0; i < cards.Count; i++) BuildCard(strip, menu, cards, i);

        var play = Node(root, "Play", 300, CarouselTop + CardHeight + 40, 480, 150).AddComponent<Button>();
        play.Color = Green;
        play.Label = "Play";
        ClickSound(play);
        // The chosen card is looked up at the press, not at the build, so the button follows the
        // carousel. The count check keeps an empty list from being indexed.
        play.AddListener(() =>
        {
            if (menu.ListLevel.Count > 0) menu.Select_Map(menu.ListLevel[menu.CurrentIndex]);
        });
        play.GameObject.AddComponent(new MenuPlayButton { Menu = menu });
    }

    private static void BuildCard(GameObject strip, MenuController menu, IReadOnlyList<MenuCards.Card> cards, int map)
    {
        // Map 0 stands at (1080 - 640) / 2 = 220, which centres it, and map 1 at 920, so its left
        // 160 units show at the screen's edge. Moving the strip left by one pitch, 700, centres
        // the next card.
        var o = Node(strip, "Map" + (map + 1).ToString(CultureInfo.InvariantCulture), (1080 - CardWidth) / 2 + map * CardPitch, 0, CardWidth, CardHeight);
        var face = o.AddComponent<Picture>();
        face.Sprite = "menu/card";
        face.Variant = map;
        face.CatchesTaps = true;

        var rune = Node(o, "Rune", 170, 140, 300, 300).AddComponent<Picture>();
        rune.Sprite = "menu/emblem";
        rune.Variant = map;
        var name = Label(o, "Name", 20, 34, 600, 90, 64);
        name.Color = Palette.Title;
        // The hint below is a child of this node, so its offsets count from here: -200, 450 comes
        // to 30, 660 on the card.
        var lockIcon = Node(o, "Lock", 230, 210, 180, 180).AddComponent<Picture>();
        lockIcon.Sprite = "menu/lock";
        // The lock's hint shows with it, in the empty lower half of a locked card, below the place
        // of the reward panel (a locked card still shows a reward that is due); the menu writes
        // what opens the map each time it checks the locks.
        var hint = Label(lockIcon.GameObject, "Hint", -200, 450, 580, 260, 48);
        hint.Color = Palette.Title;
        lockIcon.GameObject.SetActive(false);

        var reward = Node(o, "Reward", 40, 480, 560, 160);
        var rb = reward.AddComponent<Button>();
        rb.Sprite = "menu/reward";
        rb.Color = Color.White;
        var icon = Node(reward, "Icon", 24, 20, 120, 120).AddComponent<Picture>();
        var amount = Label(icon.GameObject, "Amount", -20, 86, 160, 48, 40);
        amount.Color = Gold;
        var glow = Node(icon.GameObject, "Highlight", -30, -30, 180, 180).AddComponent<Picture>();
        glow.Sprite = "menu/glow";
        glow.GameObject.SetActive(false);
        var caption = Label(reward, "Caption", 170, 24, 370, 112, 56, TextAlign.Left);
        caption.Value = SingleMapInfo_menu.RewardCaption;

        // The rows start at 670, 770 and 870, and the last ends at 958, inside the card's height
        // of 980.
        for (int r = 0; r < 3; r++)
        {
            var row = Node(o, ModeNames[r], 40, 670 + r * 100, 560, 88);
            var rp = row.AddComponent<Picture>();
            rp.Sprite = "menu/mode";
            rp.Variant = r;
            Label(row, "Progress", 280, 4, 250, 80, 46, TextAlign.Right);
            var rl = Node(row, "Lock", 478, 16, 56, 56).AddComponent<Picture>();
            rl.Sprite = "menu/lock";
            var label = Label(row, "Mode", 34, 4, 260, 80, 46, TextAlign.Left);
            label.Value = ModeNames[r];
        }

        // Between the emblem and the reward panel: the map's endless record, once there is one.
        var endless = Label(o, "Endless", 40, 436, 560, 44, 36);
        endless.Color = Gold;

        // The map number is the index into the cards, so the list's order settles each card's
        // place, its picture variants and its data.
        var data = cards[map];
        // Only the endless label is passed by reference; the reward, lock and mode nodes sit under
        // the card with the same names on each one.
        var card = new SingleMapInfo_menu { MapName = data.MapName, Endless_text = endless };
        card.Reward_Progress.AddRange(data.Reward_Progress);
        card.Reward_Progress_reward.AddRange(RewardLoader.Build(data.Reward_Progress_reward));
        o.AddComponent(card);
        // The listener is bound to this card's own component, so it can only be added once the
        // card has been created.
        rb.AddListener(card.GetRewardProcess);
        // A tap on a card at the side only makes it the current one, and a tap on the current card
        // selects its map. With CurrentIndex 0, the first tap on card 1 sets the index to 1 and
        // the second calls Select_Map.
        o.AddComponent(new TapAction
        {
            OnTap = () =>
            {
                // The index is looked up at the tap. A card that is not in ListLevel gives -1 and
                // the tap is ignored, so CurrentIndex is never set to -1 here.
                int i = menu.ListLevel.IndexOf(card);
                if (i < 0) return;
                if (i == menu.CurrentIndex) menu.Select_Map(card);
                else menu.CurrentIndex = i;
            },
        });
    }

    /// <summary>
    /// Lays out six buttons in a grid of three columns and two rows, with a line of key help
    /// beneath. The statistics and quit buttons are built here as well but belong to the root, at
    /// the top corners of the screen.
    /// </summary>
    private static void BuildFooter(GameObject root, MenuController menu)
    {
        var footer = Node(root, "Footer", 0, 1540, 1080, 380);
        footer.AddComponent<Picture>().Sprite = "menu/footer";
        menu.Footer = footer;
        FooterButton(footer, "Shop", "Shop", 0, 0, Violet, () => menu.ShowShop(true));
        FooterButton(footer, "Upgrade", "Upgrade", 1, 0, Green, menu.ShowUpgrade);
        // The menu's tower-info button opens its screen without the click; the battle's plays it.
        FooterButton(footer, "Towers", "Towers", 2, 0, Blue, menu.CallInfo, clickSound: false);
        FooterButton(footer, "Tutorial", "Tutorial", 0, 1, Orange, menu.LoadTut);
        FooterButton(footer, "Leaderboard", "Leaderboard", 1, 1, Gold, menu.ShowLeaderBoard);
        FooterButton(footer, "Settings", "Settings", 2, 1, Grey, SettingsScreenBuilder.Show);

        var keys = Label(footer, "Keys", 0, 344, 1080, 32, 26);
        keys.Value = MenuKeys.HelpText;
        keys.Color = Muted;
        keys.Outline = 2;

        // Across from the quit button, clear of the title.
        var stats = Node(root, "Statistics", 30, 40, 150, 96).AddComponent<Button>();
        stats.Color = Palette.ButtonBlue;
        stats.Label = "Stats";
        ClickSound(stats);
        // The screen is looked up at the press because Build creates it after the footer; if none
        // is found, the press does nothing more than click.
        stats.AddListener(() => StatsScreen.Of(menu.World)?.ShowList());

        var quit = Node(root, "Quit", 930, 40, 120, 96).AddComponent<Button>();
        quit.Color = Palette.ButtonRed;
        quit.Label = "Quit";
        quit.AddListener(menu.Quit);
    }

    private static void FooterButton(GameObject footer, string name, string label, int col, int row, Color color, Action click, bool clickSound = true)
    {
        // Column 1, row 1 lands at 380, 200. The second row ends at 40 + 160 + 136 = 336, just
        // clear of the key help at 344.
        var b = Node(footer, name, 40 + col * 340, 40 + row * 160, 320, 136).AddComponent<Button>();
        b.Color = color;
        b.Label = label;
        if (clickSound) ClickSound(b);
        b.AddListener(click);
    }

    /// <summary>The button plays the interface click ("active") when pressed.</summary>
    internal static void ClickSound(Button b) => b.AddListener(PlayClick);

    /// <summary>
    /// The sound manager is looked up at each press, since most buttons are made before it exists;
    /// with none there, the press is silent.
    /// </summary>
    private static void PlayClick() => SoundManager.Instant?.PlaySoundForUI();

    /// <summary>
    /// Builds the question shown over the menu when a saved match could be resumed. Both answers go
    /// to IsContinue, true to resume and false for a new match, while the X only hides the popup
    /// and chooses neither. It is returned hidden, and its message label is given to the
    /// controller.
    /// </summary>
    private static GameObject BuildContinue(GameObject panels, MenuController menu)
    {
        var o = Panel(panels, "ContinuePopup");
        var card = Node(o, "Card", 120, 640, 840, 620);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var text = Label(card, "Message", 40, 60, 760, 200, 60);
        text.Value = "Continue the saved match?";
        menu.Continue_Text = text;
        var sub = Label(card, "Hint", 40, 250, 760, 80, 42);
        sub.Value = "A new match replaces it.";
        sub.Color = Muted;
        var yes = Node(card, "Continue", 60, 400, 340, 140).AddComponent<Button>();
        yes.Color = Green;
        yes.Label = "Continue";
        ClickSound(yes);
        yes.AddListener(() => menu.IsContinue(true));
        var no = Node(card, "New", 440, 400, 340, 140).AddComponent<Button>();
        no.Color = Blue;
        no.Label = "New match";
        ClickSound(no);
        no.AddListener(() => menu.IsContinue(false));
        var close = Node(card, "Close", 740, 16, 84, 84).AddComponent<Button>();
        close.Color = Grey;
        close.Label = "X";
        close.AddListener(() => o.SetActive(false));
        o.SetActive(false);
        return o;
    }

    /// <summary>A full-screen panel with a dim that catches every tap below it.</summary>
    internal static GameObject Panel(GameObject parent, string name)
    {
        // The panel starts active; builders that want it closed at first hide it themselves after
        // filling it.
        var o = Node(parent, name, 0, 0, 1080, 1920);
        var dim = o.AddComponent<Picture>();
        dim.Color = Palette.Dim;
        dim.CatchesTaps = true;
        return o;
    }

    /// <summary>
    /// Puts a back button at the panel's top left. It only clicks and runs the given action, so
    /// closing the panel is up to that action.
    /// </summary>
    internal static Button BackButton(GameObject panel, Action click)
    {
        var b = Node(panel, "Back", 40, 40, 220, 110).AddComponent<Button>();
        b.Color = Grey;
        b.Label = "Back";
        ClickSound(b);
        b.AddListener(click);
        return b;
    }
}
