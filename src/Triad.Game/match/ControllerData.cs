namespace Triad.Game.Match;

/// <summary>
/// Global match tuning: player-level thresholds, draw pool size per tier and the tier weights of the draw.
/// </summary>
public sealed class ControllerData
{
    /// <summary><c>Exp[p]</c> is the experience needed to leave player level p; the highest level is <c>Exp.Count - 1</c>.</summary>
    public List<int> Exp = new();

    /// <summary><c>MaxPool[t]</c> is the number of copies of each of the 7 tower kinds of tier t in the draw pool.</summary>
    public List<int> MaxPool = new();

    /// <summary>One record per tier, tier t at index t.</summary>
    public List<LevelRate> LevelRate = new();
}
