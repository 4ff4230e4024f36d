using System.Numerics;
using Triad.Engine.Render;

namespace Triad.Desktop.Render;

/// <summary>
/// How a shape is filled: one colour, a vertical gradient between two local y values, or a radial
/// gradient from a centre outwards. Colours are evaluated per vertex in the shape's local units.
/// </summary>
public readonly struct Paint
{
    public readonly Color A;
    public readonly Color B;
    public readonly PaintKind Kind;
    public readonly float From;
    public readonly float To;
    public readonly Vector2 Center;

    private Paint(Color a, Color b, PaintKind kind, float from, float to, Vector2 center)
    {
        A = a; B = b; Kind = kind; From = from; To = to; Center = center;
    }

    public static Paint Solid(Color c) => new(c, c, PaintKind.Solid, 0, 1, default);

    /// <summary>From <paramref name="top"/> at local y <paramref name="y0"/> to <paramref name="bottom"/> at <paramref name="y1"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(top, bottom, PaintKind.Vertical, y0, y1, default);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Color inner, Color outer, Vector2 center, float radius) => new(inner, outer, PaintKind.Radial, 0, radius, center);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 local)
    {
        switch (Kind)
        {
            case PaintKind.Vertical:
            {
                float span = To - From;
                float t = span == 0 ? 0 : (local.Y - From) / span;
                return Color.Lerp(A, B, Math.Clamp(t, 0, 1));
            }
            case PaintKind.Radial:
            {
                float t = To <= 0 ? 1 : Vector2.Distance(local, Center) / To;
                return Color.Lerp(A, B, Math.Clamp(t, 0, 1));
            }
            default:
                return A;
        }
    }
}
