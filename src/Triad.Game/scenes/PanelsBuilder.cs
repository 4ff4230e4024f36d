using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.UI;
using Triad.Game.Match;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The panels that lie over the whole battle screen, in a screen root of their own built after
/// every other root of the match (the head-up display, the draw bar, the bench and its notices),
/// so nothing is drawn over them and nothing under them can be tapped: the game-over and victory
/// panel and the pause layer.
/// </summary>
public static class PanelsBuilder
{
    public const string RootName = "Match panels";
    public const string ResumeLine = "Press Esc or P, or tap, to go on";

    public static void Build(World world, BattleHud hud)
    {
        var root = world.CreateObject(RootName);
        root.AddComponent<LayoutRect>().Stretch();
        hud.GameOverPanel.SetParent(root, keepWorldPosition: false);

        var layer = Node(root, "Pause", 0, 0, 1080, 1920);
        var dim = layer.AddComponent<Picture>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.66f);
        dim.CatchesTaps = true; // nothing under the layer can be tapped
        var card = Node(layer, "Card", 160, 720, 760, 360);
        card.AddComponent<Picture>().Sprite = "hud/card";
        var title = Node(card, "Title", 0, 70, 760, 130).AddComponent<Text>();
        Style(title, 110, TextAlign.Center);
        title.Outline = 6;
        title.Value = "Paused";
        var line = Node(card, "Resume", 20, 220, 720, 60).AddComponent<Text>();
        Style(line, 40, TextAlign.Center);
        line.Color = Palette.Muted;
        line.Value = ResumeLine;
        layer.SetActive(false);

        var pause = root.AddComponent(new PauseController { Layer = layer });
        layer.AddComponent(new PauseLayerTap { Pause = pause });
        hud.Pause = pause;
    }
}
