namespace Triad.Game.Content;

/// <summary>The draw weights of one tier, stored inside <see cref="ControllerData"/>.</summary>
public sealed class LevelRate
{
    /// <summary><c>RateEachLevel[p]</c> is this tier's weight, in percent, at player level p.</summary>
    public IReadOnlyList<int> RateEachLevel { get; init; } = [];
}
