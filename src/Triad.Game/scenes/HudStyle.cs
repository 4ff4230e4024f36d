using System.Numerics;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Scenes;

/// <summary>
/// What the screens' builders share: a widget node placed by its top-left corner (or
/// centre) in its parent, the one text style of every screen, and the picture and text nodes built from them.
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

    /// <summary>A picture node of a square size.</summary>
    public static GameObject Icon(GameObject parent, string name, string sprite, float x, float y, float size)
    {
        var o = Node(parent, name, x, y, size, size);
        o.AddComponent<Picture>().Sprite = sprite;
        return o;
    }

    /// <summary>A text node in the one style.</summary>
    public static Text Label(GameObject parent, string name, float x, float y, float w, float h, float size, TextAlign align = TextAlign.Center)
    {
        var t = Node(parent, name, x, y, w, h).AddComponent<Text>();
        Style(t, size, align);
        return t;
    }
}
