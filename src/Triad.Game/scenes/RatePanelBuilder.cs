/*
 * Builds the hidden rating prompt in a screen root of its own and returns the panel to switch on;
 * the taps on its five stars all go to one shared RateUs component.
 */
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Menus;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>The rating prompt of a match: a card asking for one to five stars over the field; hidden until wave 20 is won.</summary>
public static class RatePanelBuilder
{
    public static GameObject Build(World world)
    {
        var root = world.CreateObject("RatePrompt");
        root.AddComponent<LayoutRect>().Stretch();
        var panel = Node(root, "Panel", 0, 0, 1080, 1920);
        var dim = panel.AddComponent<Picture>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.7f);
        dim.CatchesTaps = true;
        var card = Node(panel, "Card", 110, 640, 860, 560);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Node(card, "Title", 0, 50, 860, 100).AddComponent<Text>();
        Style(title, 66, TextAlign.Center);
        title.Value = "Enjoying Triad Defense?";
        var line = Node(card, "Line", 0, 160, 860, 80).AddComponent<Text>();
        Style(line, 44, TextAlign.Center);
        line.Color = Palette.Muted;
        line.Value = "Tap a star to rate the game";

        var stars = Node(card, "Stars", 80, 280, 700, 160);
        var rate = new RateUs { Panel = panel, StoreUrl = MenuCards.StoreUrl(world.Resources) };
        for (int i = 0; i < 5; i++)
        {
            // Slots are 140 wide with the 130-wide star 5 in from the left, so the last one (i =
            // 4) spans 565 to 695 of the holder's 700.
            var star = Node(stars, "Star" + (i + 1), i * 140 + 5, 10, 130, 130).AddComponent<Picture>();
            star.Sprite = "star/empty";
            star.CatchesTaps = true;
            // The picture is declared inside the loop, so each lambda reports its own star.
            star.GameObject.AddComponent(new TapAction { OnTap = () => rate.SelecStar(star) });
        }
        stars.AddComponent(rate);
        // Only the panel is switched off, so it is what the caller gets: activating the root would
        // not show the prompt.
        panel.SetActive(false);
        return panel;
    }
}
