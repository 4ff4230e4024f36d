using Triad.Engine.Render;
using Triad.Game.Core;

namespace Triad.Desktop.Art;

/// <summary>
/// Colour helpers for art (shades, mixes) and the art's named colours: those the game's scene
/// builders use too come from the game's <see cref="Palette"/>, the rest are the art's own.
/// </summary>
public static class ArtColors
{
    public static readonly Color Ink = Color.FromHex("#141A26");
    public static readonly Color Slate = Color.FromHex("#2B3A52");
    public static readonly Color SlateLight = Color.FromHex("#3E5272");
    public static readonly Color Cream = Palette.Cream;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldDark = Color.FromHex("#C97A10");
    public static readonly Color Ruby = Palette.Ruby;
    public static readonly Color Sky = Palette.Sky;
    public static readonly Color Mint = Palette.Mint;
    public static readonly Color Violet = Palette.Violet;
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Navy = Color.FromHex("#1B2436");

    /// <summary>True for an untinted (white) colour, whatever its alpha.</summary>
    public static bool IsWhite(Color c) => c.R > 0.99f && c.G > 0.99f && c.B > 0.99f;

    /// <summary>
    /// The base colour of tintable art: the tint itself, or <paramref name="theme"/> when the tint
    /// is plain white (the default widget colour). The tint's alpha always applies.
    /// </summary>
    public static Color BaseOr(Color tint, Color theme) =>
        IsWhite(tint) ? theme with { A = theme.A * tint.A } : tint;

    /// <summary>Art's own colour multiplied by the tint (white leaves it as designed).</summary>
    public static Color Multiply(Color own, Color tint) =>
        new(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.A), amount);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    public static Color Alpha(Color c, float alpha) => c with { A = c.A * alpha };

    /// <summary>Grey of the same brightness (disabled buttons).</summary>
    public static Color Greyed(Color c)
    {
        float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(l, l, l, c.A);
    }
}
