using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Economy;
using static Triad.Game.Scenes.HudStyle;
using static Triad.Game.Scenes.MenuScene;

namespace Triad.Game.Scenes;

/// <summary>
/// The shop panel of the menu: the player's NP and diamonds and the product rows of
/// "Shop/Products", each with its reward's picture and line, its price and a buy button.
/// Without products it says the shop has nothing on offer.
/// </summary>
public static class ShopScreenBuilder
{
    public const float RowHeight = 200, ListTop = 260, ListHeight = 1560;

    public static GameObject Build(World world, GameObject parent, ShopManager shop)
    {
        var panel = MenuScene.Panel(parent, "ShopPanel");
        Node(panel, "Backdrop", 0, 0, 1080, 1920).AddComponent<Picture>().Sprite = "menu/panel";
        var title = Label(panel, "Title", 0, 50, 1080, 120, 90);
        title.Value = "Shop";

        var problems = new List<string>();
        var rows = ShopProducts.Load(world.Resources, problems);
        foreach (var p in problems) world.Log.Dev("shop: " + p);
        var view = Node(panel, "View", 60, ListTop, 960, ListHeight);
        var list = view.CreateChild("Products");
        var listRect = list.AddComponent<LayoutRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(960, ListHeight), Vector2.Zero);
        for (int i = 0; i < rows.Count; i++) BuildRow(list, shop, rows[i], i);
        if (rows.Count == 0)
        {
            var empty = Label(view, "Empty", 0, 300, 960, 200, 56);
            empty.Value = "Nothing on offer today.\nCome back later!";
            empty.Color = Muted;
        }
        shop.Shop = panel;
        shop.Productmanager_Rect = listRect;
        shop.ProductView = ListHeight;
        MenuScene.BackButton(panel, () => shop.ShowShop(false));
        panel.SetActive(false);
        return panel;
    }

    // Rows lie under each other in list order (the "Y" of the content tells where the dialogs scroll to).
    private static void BuildRow(GameObject list, ShopManager shop, ShopProducts.Row data, int i)
    {
        var row = Node(list, "Row" + i.ToString(CultureInfo.InvariantCulture), 0, i * (RowHeight + 20), 960, RowHeight);
        row.AddComponent<Picture>().Sprite = "menu/row";
        var image = Node(row, "Image", 30, 40, 120, 120).AddComponent<Picture>();
        var price = Label(row, "Price", 600, 20, 300, 70, 46, TextAlign.Right);
        var text = Label(row, "Text", 180, 30, 420, 140, 42, TextAlign.Left);
        bool np = data.Cost_NP != 0;
        price.Value = (np ? data.Cost_NP : data.Cost_Diamond).ToString(CultureInfo.InvariantCulture) + (np ? " NP" : " diamonds");
        price.Color = Gold;
        var item = new ShopItem { Item_Image = image, Item_text = text, Price_text = price, Data = data.Reward, Cost_NP = data.Cost_NP, Cost_Diamond = data.Cost_Diamond };
        row.AddComponent(item);
        var buy = Node(row, "Buy", 700, 100, 220, 84).AddComponent<Button>();
        buy.Color = Green;
        buy.Label = "Buy";
        buy.AddListener(() => shop.Buy(item));
    }
}
