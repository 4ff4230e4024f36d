using Triad.Engine.Render;

namespace Triad.Game.Match;

/// <summary>
/// The text colour of each tier (tier index 0-4): the tier weights of the draw bar, the prices
/// and kind texts of info boxes. They belong to the permanent-upgrade controller
/// (PowerUpController.Color_tier); until it is in the game these are the colours it will hold.
/// </summary>
public static class TierColors
{
    private static readonly Color[] Colors =
    {
        Color.FromHex("#E4E8EE"), // tier 1: stone white
        Color.FromHex("#6BE36B"), // tier 2: green
        Color.FromHex("#4FB4FF"), // tier 3: blue
        Color.FromHex("#C77DFF"), // tier 4: violet
        Color.FromHex("#FFB02E"), // tier 5: gold
    };

    public static int Count => Colors.Length;

    /// <summary>The colour of tier index <paramref name="tier"/>; out-of-range tiers read as the nearest.</summary>
    public static Color Of(int tier) => Colors[Math.Clamp(tier, 0, Colors.Length - 1)];
}
