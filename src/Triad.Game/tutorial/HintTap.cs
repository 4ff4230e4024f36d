using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Tutorial;

/// <summary>The full-screen tap catcher of a hint: a tap anywhere dismisses it.</summary>
public sealed class HintTap : Component, IPointerClickHandler
{
    public void OnPointerClick()
    {
        if (TutorialController_base.HasInstance) TutorialController_base.Instance.OnClickTut();
    }
}
