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
    /// <summary>The player's local date and time, for the dates on kept records (match summaries, leaderboard rows; the rules never read it); null where the device tells none (headless runs).</summary>
    DateTime? LocalTime => null;
}
