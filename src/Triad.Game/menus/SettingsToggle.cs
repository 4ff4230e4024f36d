using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>An on/off setting of the settings screen (full screen, colour-blind patterns, pause on focus loss), stored at once.</summary>
public class SettingsToggle : Component
{
    public string Key = GameSettings.KeyFullscreen;
    public bool DefaultOn;
    public Picture? Mark;
    public string OnSprite = "mark/on", OffSprite = "mark/off";

    public bool IsOn => World.Store.GetInt(Key, DefaultOn ? 1 : 0) != 0;

    protected override void Start() => Show();

    public void Flip()
    {
        GameSettings.SetFlag(World.Store, Key, !IsOn);
        Show();
    }

    private void Show()
    {
        if (Mark != null) Mark.Sprite = IsOn ? OnSprite : OffSprite;
    }
}
