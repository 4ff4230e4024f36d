using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Services;

namespace Triad.Game.Menus;

/// <summary>
/// Keeps a screen panel clear of the screen's unsafe areas and of the top banner ad. The panel's
/// top and bottom offsets are pixels; the horizontal ones never change. On the desktop the safe
/// area is the whole window, so only the banner ever moves a panel.
/// </summary>
public class FixIphoneX : Component
{
    public bool _FixTop = true;
    public bool _FixBottom_withScale;
    public bool _FixBottom;
    public float _Bottom;

    /// <summary>Reads whether the top banner ad is up; none set: the advertising manager's <c>Banner_active</c>.</summary>
    public Func<bool>? BannerActive;

    private float _top, _bottom;

    /// <summary>How far the top edge is pulled down (pixels).</summary>
    public float TopOffset => _top;

    /// <summary>How far the bottom edge is pulled up (pixels).</summary>
    public float BottomOffset => _bottom;

    protected override void Start()
    {
        var device = World.Device;
        var safe = device.SafeArea;
        if (_FixTop) SetTop(-safe.Y);
        if (_FixBottom_withScale) SetBottom(device.ScreenHeight - safe.Height);
        if (_FixBottom) SetBottom(0);
    }

    protected override void Update()
    {
        bool banner = BannerActive != null ? BannerActive() : AdManager.HasInstance && AdManager.Instance.Banner_active;
        if (!banner) return;
        SetTop(-adHeight());
        if (_FixBottom) SetBottom(0);
    }

    /// <summary>The height in pixels of the adaptive full-width banner on this screen.</summary>
    public float adHeight() => AdHeight(World.Device.ScreenHeight, World.Device.Dpi);

    /// <summary>The banner height for a screen <paramref name="screenHeight"/> pixels high at <paramref name="dpi"/>.</summary>
    public static float AdHeight(float screenHeight, float dpi) => BannerSize.Height(screenHeight, dpi);

    // The panel's rectangle is stretched over its parent; its top inset is −offset and its bottom inset the offset.
    private void SetTop(float offset)
    {
        _top = -offset;
        Apply();
    }

    private void SetBottom(float offset)
    {
        _bottom = offset;
        Apply();
    }

    private void Apply()
    {
        var rect = GetComponent<LayoutRect>();
        if (rect == null) return;
        rect.Stretch(0, _top, 0, _bottom);
    }
}
