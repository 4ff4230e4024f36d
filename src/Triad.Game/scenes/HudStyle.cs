using System.Numerics;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Scenes;

/// <summary>
/// What the battle screen's builders share: a widget node placed by its top-left corner (or
/// centre) in its parent, and the one text style of the HUD, bench and draw bar.
/// </summary>
internal static class HudStyle
{
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h, bool centred = false)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<LayoutRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), centred ? new Vector2(0.5f, 0.5f) : Vector2.Zero);
        return o;
    }

    /// <summary>Cream, bold, with a dark outline so it reads on any ground.</summary>
    public static void Style(Text t, float size, TextAlign align)
    {
        t.FontSize = size;
        t.Alignment = align;
        t.Color = Palette.Cream;
        t.Bold = true;
        t.Outline = 3;
        t.OutlineColor = Palette.Outline;
    }
}
