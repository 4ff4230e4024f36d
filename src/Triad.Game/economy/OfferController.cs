using Triad.Engine.Scene;

namespace Triad.Game.Economy;

/// <summary>
/// The advertisement-funded boosters. Their panel and counters are not in the game yet, so no
/// booster ever runs: both match-wide booster fractions read 0 until they are.
/// </summary>
public class OfferController : Component
{
    /// <summary>Damage fraction of the damage booster while it runs.</summary>
    public static float AdDmgBuff => 0f;

    /// <summary>Fire-speed fraction of the speed booster while it runs.</summary>
    public static float AdSpeedBuff => 0f;
}
