using System.Numerics;
using Triad.Engine;
using Triad.Engine.Render;
using Triad.Engine.UI;
using Triad.Game.Match;

namespace Triad.Game.Scenes;

/// <summary>
/// The loading screen a map shows while the shared battle scene comes in: a dark background with
/// "Now Loading …%" and a bar, driven by the map's <see cref="LineController"/>. A map opened from
/// the menu is also behind the menu's own loading screen, which follows the same progress; a map
/// opened straight from the command line has only this one.
/// </summary>
public static class LoadingOverlay
{
    public static void Build(World world, LineController line)
    {
        var bg = world.CreateObject("Loading");
        bg.AddComponent<LayoutRect>().Stretch();
        var back = bg.AddComponent<Picture>();
        back.Color = Color.FromHex("#0E1422");
        back.CatchesTaps = true; // nothing under it can be tapped while it loads

        var text = bg.CreateChild("Text");
        text.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(90, 880), new Vector2(900, 80), Vector2.Zero);
        var t = text.AddComponent<Text>();
        t.FontSize = 56;
        t.Bold = true;
        t.Color = Palette.Cream;
        t.Outline = 3;
        t.OutlineColor = Palette.Outline;

        var bar = bg.CreateChild("Bar");
        bar.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(190, 980), new Vector2(700, 28), Vector2.Zero);
        var b = bar.AddComponent<Bar>();
        b.MaxValue = 100;
        b.FillColor = Palette.Gold;

        bg.SetActive(false);
        line.LoadingBG = bg;
        line.Loading_Text = t;
        line.Loading_Bar = b;
    }
}
