using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Match;

/// <summary>A tap on the pause layer lets the match run again.</summary>
public sealed class PauseLayerTap : Component, IPointerClickHandler
{
    public PauseController? Pause;

    public void OnPointerClick() => Pause?.Resume();
}
