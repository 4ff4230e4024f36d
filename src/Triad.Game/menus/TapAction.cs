using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Menus;

/// <summary>Runs an action when its object is tapped (a tap, not a drag); its widget must catch taps.</summary>
public class TapAction : Component, IPointerClickHandler
{
    public Action? OnTap;

    public void OnPointerClick() => OnTap?.Invoke();
}
