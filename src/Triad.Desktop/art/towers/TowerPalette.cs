using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Towers;

/// <summary>
/// The colours of towers and their shots: a material per tier (the body: weathered stone, bronze,
/// steel, gold, obsidian) and an energy colour per kind (the gem, the charge, the projectile).
/// A tower is read by its shape first, its kind colour second and its tier material third.
/// </summary>
public static class TowerPalette
{
    /// <summary>One tier's material: a body colour, its darker trim, and an edge light.</summary>
    public readonly record struct Material(Color Body, Color Trim, Color Edge, bool Glows);

    private static readonly Material[] Tiers =
    {
        new(Color.FromHex("#A59B8D"), Color.FromHex("#6B4E34"), Color.FromHex("#E2D9CB"), false), // 1: sandstone and timber
        new(Color.FromHex("#C27A3E"), Color.FromHex("#7A4520"), Color.FromHex("#F2B77E"), false), // 2: bronze
        new(Color.FromHex("#8DBCE6"), Color.FromHex("#3F5D7E"), Color.FromHex("#EAF5FF"), false), // 3: blued steel
        new(Color.FromHex("#E9BC45"), Color.FromHex("#9A6A12"), Color.FromHex("#FFF0B5"), false), // 4: gold
        new(Color.FromHex("#3F3566"), Color.FromHex("#221B3E"), Color.FromHex("#C7A6FF"), true),  // 5: obsidian with runes
    };

    private static readonly Color[] Energy =
    {
        Color.FromHex("#FFB23D"), // Normal: amber
        Color.FromHex("#63DBFF"), // Slow: ice
        Color.FromHex("#FF3F62"), // Crit: ruby
        Color.FromHex("#FFE24A"), // Stun: lightning
        Color.FromHex("#9BEA4B"), // ArmorBreak: acid
        Color.FromHex("#4DF0C8"), // BuffSpeed: wind
        Color.FromHex("#FF6A2B"), // BuffDamage: fire
    };

    /// <summary>The material of tier 1-5 (out-of-range tiers read as the nearest).</summary>
    public static Material OfTier(int tier) => Tiers[Math.Clamp(tier, 1, Tiers.Length) - 1];

    /// <summary>The energy colour of a kind (0-6).</summary>
    public static Color OfKind(int kind) => Energy[Math.Clamp(kind, 0, Energy.Length - 1)];

    /// <summary>A body gradient from the edge light at the top to the body colour and a shade below.</summary>
    public static Paint BodyPaint(Material m, Color tint, float top, float bottom) =>
        Paint.Vertical(Multiply(Lighter(m.Body, 0.22f), tint), Multiply(Darker(m.Body, 0.18f), tint), top, bottom);
}
