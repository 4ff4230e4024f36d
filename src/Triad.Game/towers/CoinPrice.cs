using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>
/// Marks a price text that stands beside a coin icon (the draw cards' prices): an info box
/// prints only the number there, where the bench's boxes print "X" and the number.
/// </summary>
public sealed class CoinPrice : Component
{
}
