/*
 * Serves device queries from stored values that stay as they are until a caller sets them, while
 * link and quit requests only leave a trace to read back.
 */
namespace Triad.Engine.Services;

/// <summary>The headless host's device: a 1080×1920 screen, no network, links and quitting only recorded.</summary>
public sealed class HeadlessDevice : IDevice
{
    public float ScreenWidth { get; set; } = 1080;
    public float ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 160;
    /// <summary>
    /// Not tied to the screen size: after changing ScreenWidth or ScreenHeight, set this too.
    /// </summary>
    public SafeArea SafeArea { get; set; } = new(0, 0, 1080, 1920);
    public bool IsNetworkReachable { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; set; } = true;
    /// <summary>
    /// A fixed time, not the running clock, so dates on records repeat between runs.
    /// </summary>
    public DateTime? LocalTime { get; set; } = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public void Quit() => QuitRequested = true;
}
