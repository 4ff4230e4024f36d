using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Talents;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The battle screen's panels over the field: the talent offer and the column of active talent
/// items; and, in a second root that lies over the game-over panel too, the shop (from the shop
/// button) with its product rows, the upgrade carousel (from the upgrade button) and the
/// tower-info screen (from the towers button), the same screens the menu opens. The notices and
/// the yes/no dialog are the notice manager's own, brought over everything. The managers that
/// outlive the match (shop, grades, the catalogue) are given this scene's widgets.
/// </summary>
public static class MetaPanels
{
    /// <summary>
    /// Offer rows are 260 high on a step of 290, so three of them end at 160 + 2 × 290 + 260 = 1000
    /// on a card 1060 high. A fourth would need a taller card.
    /// </summary>
    public const int OfferSlots = 3;
    /// <summary>
    /// On the step of 94 the column is 7 × 94 = 658 high and runs from 480 to 1138 on the screen.
    /// </summary>
    public const int ActiveSlots = 7;

    /// <summary>The product list's visible height and a row's height; the arrows and the wheel step one row.</summary>
    public const float ProductView = 1040, RowHeight = 230;

    /// <summary>Size every reward picture is drawn at (its natural size).</summary>
    public static readonly Vector2 RewardSize = new(150, 150);

    /// <summary>
    /// Separate from Palette.Dim, which the menu's panels use, so a change to one does not reach
    /// the other.
    /// </summary>
    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color Gold = Palette.PriceGold;
    private static readonly Color Muted = Palette.Muted;

    /// <summary>Root of the upgrade and tower-info screens and the shop (see <see cref="BuildScreens"/>).</summary>
    public const string ScreensRootName = "Meta screens";

    /// <summary>The shop, upgrade and towers buttons, the column of active items and the talent offer.</summary>
    public static void Build(World world, GameObject battle)
    {
        // Sits on the battle object rather than under the panels' root, and is made first because
        // the offer builder fills its lists.
        var items = battle.AddComponent<ItemManager>();
        var root = world.CreateObject("Panels");
        root.AddComponent<LayoutRect>().Stretch();

        BuildButtons(root);
        BuildActiveItems(root);
        BuildOffer(root, items);
    }

    /// <summary>
    /// The upgrade carousel, the tower-info screen and the shop, in a root of their own. The
    /// battle scene builds it after the game-over panel, which opens the upgrade carousel (its
    /// upgrade button) and asks the diamond question whose yes opens the shop: all lie over it.
    /// </summary>
    public static void BuildScreens(World world)
    {
        var root = world.CreateObject(ScreensRootName);
        root.AddComponent<LayoutRect>().Stretch();
        // The shop lies above the upgrades and the offer: their "buy more?" dialogs open it over them.
        PowerUpController.Instance.Upgrade_panel = UpgradeScreenBuilder.Build(world, root);
        InfoScreenBuilder.Build(world, root);
        BuildShop(world, root);
    }

    // ---- Buttons on the field -------------------------------------------------------------

    private static void BuildButtons(GameObject root)
    {
        var shop = SmallButton(root, "ShopButton", 24, 248, "meta/shopbutton", "Shop");
        shop.AddListener(() => ShopManager.Instance.ShowShop(true));
        var grades = SmallButton(root, "UpgradeButton", 866, 248, "meta/upgradebutton", "Upgrade");
        grades.AddListener(() => PowerUpController.Instance.ShowUpgradePanel(true));
        if (LineController.HasInstance) LineController.Instance.UpgradeButton = grades.GameObject;
        var towers = SmallButton(root, "InfoButton", 866, 334, "meta/upgradebutton", "Towers");
        towers.AddListener(() =>
        {
            if (LineController.HasInstance) LineController.Instance.CallInfo();
        });
    }

    private static Button SmallButton(GameObject root, string name, float x, float y, string sprite, string label)
    {
        var o = Node(root, name, x, y, 190, 76);
        var b = o.AddComponent<Button>();
        b.Sprite = sprite;
        var t = Label(o, "Text", 54, 8, 132, 60, 29, TextAlign.Center);
        t.Value = label;
        return b;
    }

    // ---- Talents --------------------------------------------------------------------------

    /// <summary>Where the column of running talent items starts, below the booster buttons at the same edge, and its slots' size and pitch.</summary>
    public const float ActiveTop = BoosterBuilder.Bottom + 12, ActiveSize = 72, ActivePitch = 76;

    private static void BuildActiveItems(GameObject root)
    {
        var column = Node(root, "ActiveItems", 6, ActiveTop, 96, ActiveSlots * ActivePitch);
        var view = column.AddComponent<ActiveItemsView>();
        for (int i = 0; i < ActiveSlots; i++)
        {
            var slot = Node(column, "Item" + (i + 1).ToString(CultureInfo.InvariantCulture), 12, i * ActivePitch, ActiveSize, ActiveSize);
            slot.AddComponent<Picture>().Sprite = "meta/itemslot";
            Node(slot, "Icon", 7, 7, ActiveSize - 14, ActiveSize - 14).AddComponent<Picture>();
            var count = Label(slot, "Waves", 34, 40, 38, 34, 26, TextAlign.Right);
            count.Color = Gold;
            slot.SetActive(false);
            view.Slots.Add(slot);
        }
    }

    private static void BuildOffer(GameObject root, ItemManager items)
    {
        var panel = Screen(root, "TalentOffer");
        var card = Node(panel, "Card", 60, 440, 960, 1060);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Label(card, "Title", 0, 36, 960, 90, 64, TextAlign.Center);
        title.Value = "Select an item";
        title.Outline = 5;
        for (int i = 0; i < OfferSlots; i++)
        {
            int slot = i;
            var row = Node(card, "Offer" + (i + 1).ToString(CultureInfo.InvariantCulture), 40, 160 + i * 290, 880, 260);
            var button = row.AddComponent<Button>();
            button.Sprite = "meta/offercard";
            button.AddListener(() => items.SelectItem(slot));
            var picture = Node(row, "Picture", 30, 30, 200, 200).AddComponent<Picture>();
            var text = Label(row, "Description", 250, 70, 610, 120, 32, TextAlign.Left);
            text.Wrap = true;
            items.Item_Show_Random.Add(picture);
            items.Item_Description_text.Add(text);
            items.Item_Cards.Add(row);
            // Its hint comes from above, over the title, so the cards below stay readable.
            if (i == 0) row.AddComponent<Tutorial.HintFromAbove>();
        }
        items.SelecItem_panel = panel;
        panel.SetActive(false);
    }

    // ---- Shop -----------------------------------------------------------------------------

    /// <summary>The shop panel under <paramref name="root"/>, given to the shop manager (the menu builds it too).</summary>
    internal static void BuildShop(World world, GameObject root)
    {
        var shop = ShopManager.Instance;
        var panel = Screen(root, "Shop");
        var card = Node(panel, "Card", 40, 150, 1000, 1640);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Label(card, "Title", 0, 30, 1000, 90, 70, TextAlign.Center);
        title.Value = "Shop";
        title.Outline = 5;
        Close(card, 890, 34, () => shop.ShowShop(false));

        Node(card, "DiamondIcon", 250, 136, 56, 56).AddComponent<Picture>().Sprite = "icon/diamond";
        shop.Diamon_text = Label(card, "Diamonds", 316, 130, 170, 66, 44, TextAlign.Left);
        Node(card, "NpIcon", 520, 136, 56, 56).AddComponent<Picture>().Sprite = "icon/np";
        shop.NP_text = Label(card, "NP", 586, 130, 200, 66, 44, TextAlign.Left);

        Tab(card, "Bonuses", 60, 0, shop);
        Tab(card, "Diamonds", 360, ItemManager.DiamondShopOffset, shop);
        Tab(card, "NP", 660, TowerUpgrade.NPShopOffset, shop);

        var view = Node(card, "View", 40, 330, 920, ProductView);
        // The whole view catches the wheel, between the rows too.
        var viewHit = view.AddComponent<Picture>();
        viewHit.Color = Color.Clear;
        viewHit.CatchesTaps = true;
        view.AddComponent<ProductScroll>();
        var list = Node(view, "Products", 0, 0, 920, ProductView);
        shop.Productmanager_Rect = list.GetComponent<LayoutRect>();
        shop.ProductView = ProductView;
        shop.Shop = panel;

        var rows = GameContent.Of(world).Shop;
        for (int i = 0; i < rows.Count; i++) BuildRow(world, list, rows[i], i, shop);

        Arrow(card, "Up", 380, 1385, "meta/arrowup", () => shop.ScrollProducts(-1));
        Arrow(card, "Down", 520, 1385, "meta/arrowdown", () => shop.ScrollProducts(1));

        var note = Label(card, "Earn", 40, 1500, 920, 60, 30, TextAlign.Center);
        note.Color = Muted;
        note.Value = "Diamonds come from map progress rewards.";
        panel.SetActive(false);
    }

    private static void Arrow(GameObject card, string name, float x, float y, string sprite, Action click)
    {
        var b = Node(card, name, x, y, 100, 90).AddComponent<Button>();
        b.Sprite = sprite;
        b.AddListener(click);
    }

    private static void Tab(GameObject card, string label, float x, float offset, ShopManager shop)
    {
        var o = Node(card, "Tab" + label, x, 226, 280, 80);
        var b = o.AddComponent<Button>();
        b.Sprite = "meta/tab";
        b.AddListener(() => shop.SetRectProfuct(offset));
        Label(o, "Text", 0, 10, 280, 60, 38, TextAlign.Center).Value = label;
    }

    private static void BuildRow(World world, GameObject list, ShopProducts.Row row, int index, ShopManager shop)
    {
        var o = Node(list, "Product" + (index + 1).ToString(CultureInfo.InvariantCulture), 0, row.Y, 920, RowHeight);
        o.AddComponent<Picture>().Sprite = "meta/productrow";
        var picture = Node(o, "Picture", 30, 40, RewardSize.X, RewardSize.Y).AddComponent<Picture>();
        var text = Label(o, "Text", 200, 70, 430, 90, 34, TextAlign.Left);
        if (row.Reward.Reward_Image.Length > 0) world.Sprites.Register(row.Reward.Reward_Image, RewardSize);

        bool np = row.Cost_NP != 0;
        var buy = Node(o, "Buy", 650, 65, 240, 100);
        var button = buy.AddComponent<Button>();
        button.Sprite = np ? "meta/buynp" : "meta/buydiamond";
        var currency = Node(buy, "Currency", 18, 22, 56, 56);
        currency.AddComponent<Picture>().Sprite = np ? "icon/np" : "icon/diamond";
        var price = Label(buy, "Price", 78, 16, 150, 68, 44, TextAlign.Center);
        price.Value = (np ? row.Cost_NP : row.Cost_Diamond).ToString(CultureInfo.InvariantCulture);

        var item = o.AddComponent(new ShopItem
        {
            Item_Image = picture, Item_text = text, Price_text = price, Buy_Button = button, Price_icon = currency,
            Data = RewardLoader.Build(row.Reward), Cost_NP = row.Cost_NP, Cost_Diamond = row.Cost_Diamond,
        });
        button.AddListener(() => shop.Buy(item));
    }

    // ---- Helpers --------------------------------------------------------------------------

    // A full-screen layer that dims the field and catches every tap under it.
    private static GameObject Screen(GameObject root, string name)
    {
        // Covers the full 1080 × 1920 and is returned active, so each builder hides its panel
        // itself once it is filled.
        var panel = Node(root, name, 0, 0, 1080, 1920);
        var dim = panel.AddComponent<Picture>();
        dim.Color = Dim;
        dim.CatchesTaps = true;
        return panel;
    }

    /// <summary>
    /// Takes the action from the caller, so the owning manager does the closing and this helper
    /// knows nothing of the panel.
    /// </summary>
    private static void Close(GameObject card, float x, float y, Action close)
    {
        var o = Node(card, "Close", x, y, 80, 80);
        var b = o.AddComponent<Button>();
        b.Sprite = "meta/close";
        b.AddListener(close);
    }
}
