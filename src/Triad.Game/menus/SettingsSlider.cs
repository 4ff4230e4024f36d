using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>A volume slider: pressing or dragging on its bar sets the value under the pointer, stored at once under <see cref="Key"/>.</summary>
public class SettingsSlider : Component, IPointerDownHandler, IPointerDragHandler
{
    public string Key = GameSettings.KeyMaster;
    public Bar? Bar;
    public Text? ValueText;

    private int _shown = -1;

    protected override void Start() => Show(GameSettings.Volume(World.Store, Key));

    public void OnPointerDown() => SetFromPointer();

    public void OnBeginDrag(Vector2 screenPosition) { }

    public void OnDrag(Vector2 screenDelta) => SetFromPointer();

    public void OnEndDrag() { }

    /// <summary>Sets the volume to <paramref name="value"/> (0 to 1) and stores it.</summary>
    public void Set(float value)
    {
        value = Math.Clamp(value, 0, 1);
        GameSettings.SetVolume(World.Store, Key, value);
        Show(value);
    }

    private void SetFromPointer()
    {
        if (Bar == null) return;
        var r = Bar.Rect.ScreenRect;
        if (r.Width <= 0) return;
        // Whole steps of 5 %, so the value reads cleanly.
        float v = (World.Pointer.Position.X - r.X) / r.Width;
        Set(MathF.Round(Math.Clamp(v, 0, 1) * 20) / 20);
    }

    private void Show(float value)
    {
        if (Bar != null) Bar.Value = value;
        int percent = (int)MathF.Round(value * 100);
        if (ValueText == null || percent == _shown) return;
        _shown = percent;
        ValueText.Value = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
