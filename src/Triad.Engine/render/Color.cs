/*
 * Immutable colour value whose helpers return new colours; no component is clamped, so callers
 * must keep the range themselves.
 */
namespace Triad.Engine.Render;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.85f, 0.35f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; anything else gives white.</summary>
    public static Color FromHex(string hex)
    {
        // The '#' is optional, and a null string becomes an empty span that ends as white.
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return White;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return White;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: FF8000 becomes
        // FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// t is not limited: 0 gives a, 1 gives b, and 1.5 overshoots past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
