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
    /// <summary>The local date and time, for dated records such as a leaderboard row (the rules never read it).</summary>
    DateTime LocalNow => default;
}
