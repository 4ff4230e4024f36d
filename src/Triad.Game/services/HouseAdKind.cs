/*
 * Selects a house ad's panel, countdown and reward.
 */
namespace Triad.Game.Services;

/// <summary>
/// A banner shows itself once loaded; the others wait for Show.
/// </summary>
public enum HouseAdKind { Rewarded, Interstitial, Banner }
