using Triad.Engine.Scene;

namespace Triad.Game.Menus;

/// <summary>The settings screen of the running scene: shown from the menu's footer or from the pause menu.</summary>
public class SettingsScreen : Component
{
    /// <summary>Shows the settings screen of the running world, if its scene has one.</summary>
    public static void ShowCurrent()
    {
        var world = Triad.Engine.World.Current;
        var screen = world?.FindComponent<SettingsScreen>(true);
        if (screen == null) return;
        screen.GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public bool IsShown => GameObject.ActiveInHierarchy;
}
