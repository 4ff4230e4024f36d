using Triad.Game.Match;

namespace Triad.Game.Tests.Draw;

/// <summary>Talent values a test sets by hand.</summary>
internal sealed class FixedTalents : IDrawTalents
{
    public int Reroll_reduce { get; init; }
    public int Cost_reduce { get; init; }
    public int Bonus_Level { get; init; }
    public float Gold_unlock_reduce { get; init; }
}
