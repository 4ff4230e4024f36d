using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art;

/// <summary>
/// The shared interface art: panels, buttons, bars, currency and life icons and plain shapes.
/// Panels, buttons and shapes take the widget colour as their colour (white = their theme colour);
/// icons keep their own colours, multiplied by the widget colour.
/// </summary>
public static class GenericArt
{
    private static readonly Vector2[] HeartUnit = BuildHeart(48);

    public static void Register(ArtRegistry art)
    {
        art.Register("panel", Panel);
        art.Register("button", Button);
        art.Register("bar", BarArt);
        art.Register("icon/coin", Coin);
        art.Register("icon/heart", Heart);
        art.Register("icon/diamond", Diamond);
        art.Register("icon/np", Np);
        art.Register("circle", Circle);
        art.Register("ring", Ring);
        art.Register("star", Star);
    }

    /// <summary>A rounded panel with a soft shadow, a gentle top-down shade and a thin light border.</summary>
    public static void Panel(Painter p, in ArtRequest r)
    {
        var baseColor = BaseOr(r.Tint, Slate);
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float radius = MathF.Min(r.Min * 0.14f, 40f);
        float shadow = MathF.Max(3f, r.Min * 0.03f);
        p.FillRoundedRect(x, y + shadow, w, h, radius, Alpha(Black, 0.28f * baseColor.A));
        p.FillRoundedRect(x, y, w, h, radius, Paint.Vertical(Lighter(baseColor, 0.08f), Darker(baseColor, 0.12f), y, y + h));
        float border = MathF.Max(2f, r.Min * 0.02f);
        p.StrokeRoundedRect(x, y, w, h, radius, border, Alpha(Lighter(baseColor, 0.35f), 0.55f));
        p.StrokeRoundedRect(x + border, y + border, w - 2 * border, h - 2 * border, MathF.Max(0, radius - border), border * 0.75f,
            Paint.Vertical(Alpha(White, 0.10f * baseColor.A), Alpha(White, 0f), y, y + h * 0.5f));
    }

    /// <summary>A chunky button: a darker lip below a shaded face with a glossy top; it sinks while pressed.</summary>
    public static void Button(Painter p, in ArtRequest r)
    {
        var face = BaseOr(r.Tint, Orange);
        if (r.Disabled) face = Greyed(Darker(face, 0.2f));
        else if (r.Hovered && !r.Pressed) face = Lighter(face, 0.08f);
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float lip = MathF.Max(4f, h * 0.09f);
        float sink = r.Pressed ? lip * 0.7f : 0f;
        float radius = MathF.Min(h * 0.3f, 44f);
        p.FillRoundedRect(x, y + lip * 0.8f, w, h, radius, Alpha(Black, 0.25f * face.A));
        p.FillRoundedRect(x, y + sink, w, h - sink, radius, Darker(face, 0.38f));
        float fh = h - lip;
        float fy = y + sink;
        p.FillRoundedRect(x, fy, w, fh, radius, Paint.Vertical(Lighter(face, 0.18f), face, fy, fy + fh));
        float inset = MathF.Max(3f, fh * 0.07f);
        p.FillRoundedRect(x + inset, fy + inset, w - 2 * inset, fh * 0.42f, MathF.Max(0, radius - inset),
            Paint.Vertical(Alpha(White, 0.30f * face.A), Alpha(White, 0.06f * face.A), fy + inset, fy + fh * 0.45f));
        p.StrokeRoundedRect(x, fy, w, fh, radius, MathF.Max(1.5f, h * 0.025f), Alpha(Darker(face, 0.45f), 0.5f));
    }

    /// <summary>A pill-shaped bar: the back colour as a recessed track, the fill colour as a glossy pill.</summary>
    /// <summary>The bar's drawing function as registered (the renderer knows it by this one instance).</summary>
    public static readonly ArtFn BarArt = Bar;

    /// <summary>The gap between a bar's edge and its fill, in the bar's units.</summary>
    private static float BarInset(float height) => MathF.Max(2f, height * 0.14f);

    /// <summary>
    /// How far across its box, from its left edge (0 to 1), a bar's fill reaches at
    /// <paramref name="fill"/>: the fill of a full bar cut there is the bar at that fill.
    /// </summary>
    public static float BarFillReach(float width, float height, float fill)
    {
        if (width <= 0) return 0;
        float inset = BarInset(height);
        return Math.Clamp((inset + (width - 2 * inset) * Math.Clamp(fill, 0f, 1f)) / width, 0f, 1f);
    }

    public static void Bar(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float radius = h * 0.5f;
        var back = r.Secondary;
        if (back.A > 0)
        {
            p.FillRoundedRect(x, y, w, h, radius, Paint.Vertical(Darker(back, 0.25f), back, y, y + h));
            p.StrokeRoundedRect(x, y, w, h, radius, MathF.Max(1.5f, h * 0.06f), Alpha(White, 0.12f));
        }
        float fill = Math.Clamp(r.Fill, 0f, 1f);
        if (fill <= 0) return;
        float inset = BarInset(h);
        float iw = (w - 2 * inset) * fill, ih = h - 2 * inset;
        if (iw <= 0.5f || ih <= 0) return;
        var color = r.Tint;
        float ix = x + inset, iy = y + inset;
        p.FillRoundedRect(ix, iy, iw, ih, ih * 0.5f, Paint.Vertical(Lighter(color, 0.25f), Darker(color, 0.12f), iy, iy + ih));
        p.FillRoundedRect(ix + ih * 0.25f, iy + ih * 0.12f, MathF.Max(0, iw - ih * 0.5f), ih * 0.32f, ih * 0.16f, Alpha(White, 0.28f * color.A));
    }

    /// <summary>A gold coin with a rim, an inner ring, a stamped bar and a shine.</summary>
    public static void Coin(Painter p, in ArtRequest r)
    {
        float rad = r.Min * 0.5f;
        var rim = Multiply(GoldDark, r.Tint);
        var gold = Multiply(Gold, r.Tint);
        p.FillCircle(0, rad * 0.06f, rad, Alpha(Black, 0.22f * r.Tint.A));
        p.FillCircle(0, 0, rad, rim);
        p.FillCircle(0, -rad * 0.04f, rad * 0.84f, Paint.Vertical(Lighter(gold, 0.35f), gold, -rad, rad));
        p.StrokeCircle(0, -rad * 0.04f, rad * 0.6f, rad * 0.09f, Alpha(rim, 0.55f));
        p.FillRoundedRect(-rad * 0.13f, -rad * 0.38f, rad * 0.26f, rad * 0.72f, rad * 0.1f, Alpha(rim, 0.8f));
        p.FillEllipse(-rad * 0.36f, -rad * 0.42f, rad * 0.2f, rad * 0.12f, Alpha(White, 0.55f * r.Tint.A));
    }

    /// <summary>A red heart with a dark outline and a shine.</summary>
    public static void Heart(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var red = Multiply(Ruby, r.Tint);
        int n = HeartUnit.Length;
        var heart = p.Scratch(n);
        for (int i = 0; i < n; i++) heart[i] = HeartUnit[i] * s + new Vector2(0, s * 0.06f);
        p.FillPolygon(heart, Alpha(Black, 0.22f * r.Tint.A));
        for (int i = 0; i < n; i++) heart[i] = HeartUnit[i] * s;
        p.FillPolygon(heart, Paint.Vertical(Lighter(red, 0.25f), Darker(red, 0.1f), -s, s));
        p.StrokePolyline(heart, s * 0.09f, true, Darker(red, 0.45f));
        p.FillEllipse(-s * 0.42f, -s * 0.38f, s * 0.2f, s * 0.13f, Alpha(White, 0.6f * r.Tint.A));
    }

    /// <summary>A cut gem: a table, two shaded facets and a girdle line.</summary>
    public static void Diamond(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var blue = Multiply(Sky, r.Tint);
        var dark = Darker(blue, 0.45f);
        Span<Vector2> gem = stackalloc Vector2[5];
        gem[0] = new(-0.95f * s, -0.3f * s); gem[1] = new(-0.5f * s, -0.8f * s); gem[2] = new(0.5f * s, -0.8f * s);
        gem[3] = new(0.95f * s, -0.3f * s); gem[4] = new(0, 0.9f * s);
        p.FillPolygon(gem, Paint.Vertical(Lighter(blue, 0.3f), Darker(blue, 0.15f), -s, s));
        p.FillTriangle(gem[0], new Vector2(-0.3f * s, -0.3f * s), gem[4], Alpha(Darker(blue, 0.25f), 0.8f));
        p.FillTriangle(new Vector2(0.3f * s, -0.3f * s), gem[3], gem[4], Alpha(Lighter(blue, 0.2f), 0.6f));
        p.FillPolygon(stackalloc Vector2[] { gem[1], gem[2], new(0.3f * s, -0.3f * s), new(-0.3f * s, -0.3f * s) }, Alpha(Lighter(blue, 0.55f), 0.9f));
        p.Line(gem[0], gem[3], s * 0.06f, Alpha(dark, 0.7f));
        p.StrokePolyline(gem, s * 0.08f, true, dark);
        p.FillEllipse(-s * 0.28f, -s * 0.58f, s * 0.12f, s * 0.07f, Alpha(White, 0.7f * r.Tint.A));
    }

    /// <summary>A violet hexagon badge with a four-pointed spark.</summary>
    public static void Np(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var violet = Multiply(Violet, r.Tint);
        p.FillRegularPolygon(0, s * 0.06f, s, 6, 0, Alpha(Black, 0.22f * r.Tint.A));
        p.FillRegularPolygon(0, 0, s, 6, 0, Darker(violet, 0.35f));
        p.FillRegularPolygon(0, 0, s * 0.84f, 6, 0, Paint.Vertical(Lighter(violet, 0.3f), violet, -s, s));
        p.FillStar(0, 0, s * 0.58f, s * 0.16f, 4, 0, Multiply(Cream, r.Tint));
        p.FillCircle(s * 0.36f, -s * 0.34f, s * 0.08f, Alpha(White, 0.8f * r.Tint.A));
    }

    /// <summary>A plain disc in the widget colour.</summary>
    public static void Circle(Painter p, in ArtRequest r) =>
        p.FillEllipse(0, 0, r.HalfWidth, r.HalfHeight, r.Tint);

    /// <summary>A plain ring in the widget colour, a tenth of its size thick.</summary>
    public static void Ring(Painter p, in ArtRequest r)
    {
        float t = MathF.Max(2f, r.Min * 0.1f);
        p.StrokeCircle(0, 0, r.Min * 0.5f - t * 0.5f, t, r.Tint);
    }

    /// <summary>A five-pointed star (gold unless tinted); variant 1 draws it as an empty slot.</summary>
    public static void Star(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var color = BaseOr(r.Tint, Gold);
        if (r.Variant == 1)
        {
            p.FillStar(0, 0, s, s * 0.48f, 5, 0, Alpha(Black, 0.35f * color.A));
            p.FillStar(0, 0, s * 0.8f, s * 0.38f, 5, 0, Alpha(Ink, 0.55f * color.A));
            return;
        }
        p.FillStar(0, s * 0.06f, s, s * 0.48f, 5, 0, Alpha(Black, 0.25f * color.A));
        p.FillStar(0, 0, s, s * 0.48f, 5, 0, Darker(color, 0.35f));
        p.FillStar(0, -s * 0.02f, s * 0.82f, s * 0.4f, 5, 0, Paint.Vertical(Lighter(color, 0.35f), color, -s, s));
        p.FillEllipse(-s * 0.18f, -s * 0.3f, s * 0.12f, s * 0.08f, Alpha(White, 0.6f * color.A));
    }

    /// <summary>A look without art: a soft badge in the skeleton's colour that breathes with its animation.</summary>
    public static void UnknownLook(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.45f * (1f + 0.04f * MathF.Sin(r.AnimationProgress * MathF.Tau));
        var c = BaseOr(r.Tint, SlateLight);
        p.FillCircle(0, s * 0.1f, s, Alpha(Black, 0.25f * c.A));
        p.FillCircle(0, 0, s, Paint.Vertical(Lighter(c, 0.2f), Darker(c, 0.2f), -s, s));
        p.StrokeCircle(0, 0, s * 0.92f, s * 0.12f, Alpha(Lighter(c, 0.4f), 0.7f));
    }

    private static readonly Color Black = Triad.Engine.Render.Color.Black;
    private static readonly Color White = Triad.Engine.Render.Color.White;

    /// <summary>A heart outline in a unit box (−1..1), point down, y down.</summary>
    private static Vector2[] BuildHeart(int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * 2f * i / n;
            float sx = MathF.Sin(t);
            float x = 16f * sx * sx * sx;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x / 17f, -(y + 2.5f) / 15.5f);
        }
        return pts;
    }
}
