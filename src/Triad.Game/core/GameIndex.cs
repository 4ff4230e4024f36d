using System.Globalization;

namespace Triad.Game.Core;

/// <summary>
/// How the game counts: wave indices, player levels and tiers are 0-based in data and in the
/// rules, and shown as index + 1 ("Wave 1" is wave index 0, "Tier1" is tier index 0).
/// </summary>
public static class GameIndex
{
    /// <summary>The number a player sees for a 0-based index.</summary>
    public static int Shown(int index) => index + 1;

    /// <summary>"Tier" + (tier + 1), as the draw bar and the upgrade screens name a tier.</summary>
    public static string TierLabel(int tierIndex) => "Tier" + Shown(tierIndex).ToString(CultureInfo.InvariantCulture);

    /// <summary>"Wave " + (wave + 1).</summary>
    public static string WaveLabel(int waveIndex) => "Wave " + Shown(waveIndex).ToString(CultureInfo.InvariantCulture);
}
