using Triad.Engine;
using Triad.Engine.Services;

namespace Triad.Desktop.Adapters;

/// <summary>
/// The device as the game sees it on the desktop: the virtual 1080×1920 screen (the window is a
/// letterboxed view of it), links opened in the system browser, and quitting through the window loop.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly ILog _log;
    private readonly Func<string, bool> _openUrl;
    private readonly Func<bool>? _focused;

    /// <param name="openUrl">Opens a link outside the game; the window passes raylib's.</param>
    /// <param name="focused">Whether the window has the keyboard focus; the window passes raylib's.</param>
    public DesktopDevice(ILog log, Func<string, bool> openUrl, Func<bool>? focused = null)
    {
        _log = log;
        _openUrl = openUrl;
        _focused = focused;
    }

    public bool IsFocused => _focused?.Invoke() ?? true;

    public DateTime? LocalTime => DateTime.Now;

    public float ScreenWidth => 1080;
    public float ScreenHeight => 1920;
    /// <summary>At 160 the virtual screen is 1920 density-independent pixels high, too high for a banner; --dpi 480 makes it a phone's.</summary>
    public float Dpi { get; set; } = 160;
    public SafeArea SafeArea => new(0, 0, 1080, 1920);
    public bool QuitRequested { get; private set; }

    public bool IsNetworkReachable => NetworkReach.IsAvailable;

    /// <summary>Only web links are opened; anything else (files, commands) is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Warn($"device: refused to open '{url}': only http and https links are opened");
            return false;
        }
        return _openUrl(uri.AbsoluteUri);
    }

    public void Quit() => QuitRequested = true;
}
