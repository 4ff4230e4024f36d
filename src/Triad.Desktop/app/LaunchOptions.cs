namespace Triad.Desktop.App;

/// <summary>What the command line asked for. Null members were not given.</summary>
public sealed record LaunchOptions
{
    /// <summary>Frames a screenshot run plays before it saves the window.</summary>
    public const int DefaultScreenshotFrames = 120;

    public bool Help { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before quitting (after saving the screenshot when one is asked for).</summary>
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    /// <summary>How many times as fast as real time F6 makes the game's clock run (--clock-speed); 1 (no change) when not given.</summary>
    public int ClockSpeed { get; init; } = 1;
    public string? Scene { get; init; }
    /// <summary>Stand a showcase of towers on the map (until towers are bought and dragged).</summary>
    public bool DemoTowers { get; init; }
    /// <summary>Stand top towers on every position against the largest boss wave at the hardest mode, again and again.</summary>
    public bool DemoWorst { get; init; }
    /// <summary>Buy three equal towers at the first Prepare so they merge (a repeatable merge to look at).</summary>
    public bool DemoMerge { get; init; }
    public bool DemoSpin { get; init; }
    public bool DemoBoost { get; init; }
    /// <summary>Where the run's frame statistics are written as one JSON document.</summary>
    public string? FrameStatsPath { get; init; }
    /// <summary>Where the frames that allocated after the warm-up, and the places that allocated, are written as JSON.</summary>
    public string? AllocTracePath { get; init; }
    /// <summary>Where the match state is written as JSON lines (a line whenever it changes).</summary>
    public string? TracePath { get; init; }
    /// <summary>Jump to the victory (50) or to an endless wave past it at the first Prepare (--demo-endless N).</summary>
    public int? DemoEndless { get; init; }
    /// <summary>A replay file to play in the window instead of the game, or null.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The replay's ticks per frame at the start: 1, 2, 4 or 8.</summary>
    public int ReplaySpeed { get; init; } = 1;
    /// <summary>The window's size for this run (--size); the remembered or default size otherwise.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>The atlas's pages (--atlas); the window's scale chooses how many of the default size otherwise.</summary>
    public int? AtlasPageWidth { get; init; }
    public int? AtlasPageHeight { get; init; }
    public int? AtlasPages { get; init; }
    /// <summary>Play the match by itself and save its screenshots in this folder (--autoplay).</summary>
    public string? AutoplayShots { get; init; }

    /// <summary>Frames (counted from 1) saved each beside the screenshot as "NAME-FRAME.png" (--frame-shots FROM-TO); 0 when not asked.</summary>
    public int FrameShotsFrom { get; init; }
    public int FrameShotsTo { get; init; }

    /// <summary>The configuration server's base address, stored as the setting (empty clears it).</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>How the house ads behave this run (--ads).</summary>
    public Triad.Game.Services.HouseAdSettings HouseAds { get; init; } = new();
    /// <summary>The screen's dpi for this run (--dpi); 480 makes the virtual screen a phone's, which takes a banner.</summary>
    public int? Dpi { get; init; }
    /// <summary>Show the one-shot hints this run (--hints on, the default; off shows none).</summary>
    public bool Hints { get; init; } = true;
    /// <summary>Print the last recorded events and quit (--events).</summary>
    public bool Events { get; init; }

    /// <summary>The number of frames to run, or null to run until the window is closed.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);
}
