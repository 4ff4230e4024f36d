namespace Triad.Game.Match;

/// <summary>
/// The talent values the draw bar reads (the talent manager's Reroll_reduce, Cost_reduce,
/// Bonus_Level and Gold_unlock_reduce). The match controller holds one; until talent items are
/// in the game it is <see cref="NoDrawTalents"/>, which answers 0 to all, and the talent manager
/// then takes its place without any draw code changing.
/// </summary>
public interface IDrawTalents
{
    /// <summary>Gold taken off the price of every draw of the draw bar.</summary>
    int Reroll_reduce { get; }

    /// <summary>Gold taken off the price of each drawn tower.</summary>
    int Cost_reduce { get; }

    /// <summary>Player levels added when the draw picks its row of tier weights.</summary>
    int Bonus_Level { get; }

    /// <summary>Fraction taken off the price of unlocking an active position.</summary>
    float Gold_unlock_reduce { get; }
}
