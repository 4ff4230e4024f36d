namespace Triad.Game.Match;

/// <summary>
/// The talent values the draw bar reads (the talent manager's Reroll_reduce, Cost_reduce,
/// Bonus_Level and Gold_unlock_reduce). The match controller holds one: the talent manager when it
/// starts, <see cref="NoDrawTalents"/> (0 to all) before that and in a world without talents.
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
