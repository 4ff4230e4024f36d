using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art;

/// <summary>
/// The game's own mark, drawn for the window's icon: a keep on a teal tile under three gold stars,
/// the three of a merge. It must read at 32 pixels, so it is a few bold shapes.
/// </summary>
public static class AppArt
{
    /// <summary>The sprite name of the window icon.</summary>
    public const string Icon = "app/icon";

    private static readonly Color Teal = Color.FromHex("#1F7A8C");
    private static readonly Color Navy = Color.FromHex("#14213D");

    public static void Register(ArtRegistry art) => art.Register(Icon, DrawIcon);

    private static void DrawIcon(Painter p, in ArtRequest r)
    {
        float s = r.Min, x = -s * 0.5f, y = -s * 0.5f;
        float radius = s * 0.2f;
        p.FillRoundedRect(x, y, s, s, radius, Paint.Vertical(Teal, Navy, y, y + s));
        p.StrokeRoundedRect(x, y, s, s, radius, s * 0.04f, Alpha(Cream, 0.35f));

        // The keep: a body with three merlons, and a dark gate.
        float w = s * 0.44f, top = s * 0.04f, bottom = s * 0.4f, merlon = s * 0.1f, step = w / 5f;
        p.FillRect(-w * 0.5f, top, w, bottom - top, Cream);
        for (int i = 0; i < 5; i += 2) p.FillRect(-w * 0.5f + i * step, top - merlon, step, merlon + 1, Cream);
        float gw = w * 0.36f, gh = s * 0.2f;
        p.FillRoundedRect(-gw * 0.5f, bottom - gh, gw, gh + 1, gw * 0.5f, Navy);

        // Three stars in an arc above it.
        for (int i = -1; i <= 1; i++)
        {
            float cx = i * s * 0.24f, cy = -s * 0.26f + MathF.Abs(i) * s * 0.05f;
            p.FillStar(cx, cy, s * 0.1f, s * 0.045f, 5, -90, Gold);
        }
    }
}
