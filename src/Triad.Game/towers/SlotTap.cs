using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Game.Match;

namespace Triad.Game.Towers;

/// <summary>An empty slot was tapped: the draw bar opens (the slot's picture catches taps only while the slot is empty).</summary>
public sealed class SlotTap : Component, IPointerClickHandler
{
    public void OnPointerClick()
    {
        if (LineController.HasInstance) LineController.Instance.CallDraw(GameObject);
    }
}
