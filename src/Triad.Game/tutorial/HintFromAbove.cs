using Triad.Engine.Scene;

namespace Triad.Game.Tutorial;

/// <summary>
/// Marks a hint target whose neighbours below it must stay readable (the first card of the
/// talent offer, with the other cards under it): a hint on it brings the hand from above,
/// with the caption over the hand, wherever there is room there.
/// </summary>
public sealed class HintFromAbove : Component
{
}
