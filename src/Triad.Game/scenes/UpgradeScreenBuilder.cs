/*
 * Builds the upgrade panel's node tree in code and wires it to one MenuUpgrade_Manager. Build lays
 * out the widgets from top to bottom and hands the manager each label, picture and list it has to
 * reach, while taps go back to it through the tier buttons and the upgrade button. BuildCard makes
 * one carousel card per kind and returns its component for the manager's list. The manager joins
 * the scene only after all of this is filled in, and the panel is returned hidden.
 */
using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Menus;
using Triad.Game.Progression;
using static Triad.Game.Scenes.HudStyle;
using static Triad.Game.Scenes.MenuScene;

namespace Triad.Game.Scenes;

/// <summary>
/// The upgrade screen: NP and diamonds, the tier picker, the carousel of the tier's five cards
/// (border of the grade, kind icon, avatar, four stat lines in the tier's colour), the centred
/// kind's six grade lines and the upgrade button with the price.
/// </summary>
public static class UpgradeScreenBuilder
{
    public const float CarouselTop = 440, CarouselHeight = 820, CardW = 600, CardH = 800;
    /// <summary>
    /// The backing panel's height in Build is written with a literal 6, so change both together.
    /// </summary>
    public const int DescriptionLines = 6;

    public static GameObject Build(World world, GameObject parent)
    {
        var panel = MenuScene.Panel(parent, "UpgradePanel");
        var back = Node(panel, "Backdrop", 0, 0, 1080, 1920).AddComponent<Picture>();
        back.Sprite = "menu/panel";
        var title = Label(panel, "Title", 0, 50, 1080, 120, 90);
        title.Value = "Upgrade";

        var np = Node(panel, "NP", 300, 170, 220, 90);
        np.AddComponent<Picture>().Sprite = "menu/pill";
        Icon(np, "Icon", "icon/np", 10, 12, 66);
        var npText = Label(np, "Value", 84, 8, 130, 74, 44, TextAlign.Left);
        var kc = Node(panel, "Diamonds", 560, 170, 220, 90);
        kc.AddComponent<Picture>().Sprite = "menu/pill";
        Icon(kc, "Icon", "icon/diamond", 10, 12, 66);
        var kcText = Label(kc, "Value", 84, 8, 130, 74, 44, TextAlign.Left);

        // The carousel's touch area carries the manager; the strip is centred on the screen.
        var area = Node(panel, "Carousel", 0, CarouselTop, 1080, CarouselHeight);
        var hit = area.AddComponent<Picture>();
        hit.Color = Color.Clear;
        // The clear picture is there only to receive touches over the whole carousel band, between
        // the cards too.
        hit.CatchesTaps = true;
        var strip = area.CreateChild("SingleItem");
        // The strip has zero width and a centred pivot, so a card's x offset is measured from the
        // strip's own x, which starts at maxPos.
        var stripRect = strip.AddComponent<LayoutRect>().Place(new Vector2(0.5f, 0), new Vector2(MenuUpgrade_Manager.maxPos, 0), new Vector2(0, CarouselHeight), new Vector2(0.5f, 0));
        var manager = new MenuUpgrade_Manager { SingleItem = stripRect, NP_text = npText, Diamon_text = kcText };
        for (int k = 0; k < 5; k++) manager.Single_item_list.Add(BuildCard(strip, k));

        var picker = Node(panel, "TierPicker", 0, 275, 1080, 150);
        manager.pickCoin = new Picture[5];
        for (int t = 0; t < 5; t++)
        {
            // x is the button's centre: a 60 margin, steps of 196 (176 wide plus a 20 gap) and
            // half a width. Tier 1 spans 60 to 236 and tier 5 spans 844 to 1020, leaving 60 on the
            // right.
            var b = Node(picker, "Tier" + (t + 1).ToString(CultureInfo.InvariantCulture), 60 + t * 196 + 88, 75, 176, 110, true);
            var pic = b.AddComponent<Picture>();
            pic.Sprite = manager.nomartImg;
            pic.Variant = t;
            pic.CatchesTaps = true;
            var label = Label(b, "Label", 0, 16, 176, 78, 44);
            label.Value = "Tier " + (t + 1).ToString(CultureInfo.InvariantCulture);
            label.Color = PowerUpController.TierColor(t);
            // A copy per pass is needed because the closures would share t, which ends at 5, and
            // every button would then ask for tier 6.
            int tier = t + 1;
            b.AddComponent(new TapAction { OnTap = () => manager.SetDataItemList(tier) });
            manager.pickCoin[t] = pic;
        }

        // The last line ends at 18 + 5 * 54 + 52 = 340, inside the height of 354.
        var lines = Node(panel, "Description", 90, 1280, 900, 6 * 54 + 30);
        lines.AddComponent<Picture>().Sprite = "menu/row";
        for (int i = 0; i < DescriptionLines; i++)
        {
            var t = Label(lines, "Line" + i.ToString(CultureInfo.InvariantCulture), 40, 18 + i * 54, 820, 52, 38, TextAlign.Left);
            manager.Description_Text.Add(t);
        }

        var button = Node(panel, "UpgradeButton", 290, 1668, 500, 150).AddComponent<Button>();
        button.Color = Green;
        var caption = Label(button.GameObject, "Caption", 0, 10, 500, 64, 50);
        caption.Value = "Upgrade";
        Icon(button.GameObject, "Icon", "icon/np", 150, 78, 56);
        manager.Upgrade_Cost_button_text = Label(button.GameObject, "Price", 214, 74, 200, 64, 46, TextAlign.Left);
        button.AddListener(manager.Click_Upgrade);

        // The controller is looked up when the button is tapped, not while the panel is being
        // built.
        manager.Back_btn = MenuScene.BackButton(panel, () => PowerUpController.Instance.ShowUpgradePanel(false)).GameObject;
        area.AddComponent(manager);
        panel.SetActive(false);
        return panel;
    }

    private static SingleItem_Upgrade_Base BuildCard(GameObject strip, int k)
    {
        var o = strip.CreateChild("Card" + k.ToString(CultureInfo.InvariantCulture));
        // Card 2 sits at the strip's centre, with cards 0 and 4 two distances to either side.
        o.AddComponent<LayoutRect>().Place(new Vector2(0.5f, 0), new Vector2((k - 2) * MenuUpgrade_Manager.distancePerCard, 10), new Vector2(CardW, CardH), new Vector2(0.5f, 0));
        var face = o.AddComponent<Picture>();
        face.Sprite = "upgrade/card";
        var border = Node(o, "Border", 0, 0, CardW, CardH).AddComponent<Picture>();
        Node(border.GameObject, "Kind", 26, 26, 96, 96).AddComponent<Picture>();
        var avatar = Node(o, "Avatar", 150, 100, 300, 300).AddComponent<Picture>();
        var name = Label(o, "Name", 120, 36, 450, 70, 50);
        // k is also the index of the kind, so KindTitles needs at least five entries.
        name.Value = TowerInfo.KindTitles[k];
        var card = new SingleItem_Upgrade_Base
        {
            Avatar = avatar,
            Type_text = Label(o, "Speed", 50, 440, 500, 60, 40),
            Dmg_text = Label(o, "Damage", 50, 510, 500, 60, 40),
            Agbility_text = Label(o, "Ability", 50, 580, 500, 60, 40),
            Ability_text2 = Label(o, "AbilityTime", 50, 650, 500, 60, 40),
        };
        o.AddComponent(card);
        return card;
    }
}
