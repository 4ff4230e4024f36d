namespace Triad.Engine.Services;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    float ScreenWidth { get; }
    float ScreenHeight { get; }
    float Dpi { get; }
    SafeArea SafeArea { get; }
    bool IsNetworkReachable { get; }
    /// <summary>Opens a link (the store page) outside the game; false when it could not.</summary>
    bool OpenUrl(string url);
    void Quit();
    /// <summary>The game's window (or app) has the player's attention; false while it is in the background.</summary>
    bool IsFocused => true;
}

/// <summary>The headless host's device: a 1080×1920 screen, no network, links and quitting only recorded.</summary>
public sealed class HeadlessDevice : IDevice
{
    public float ScreenWidth { get; set; } = 1080;
    public float ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 160;
    public SafeArea SafeArea { get; set; } = new(0, 0, 1080, 1920);
    public bool IsNetworkReachable { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; set; } = true;
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public void Quit() => QuitRequested = true;
}
