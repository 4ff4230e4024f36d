using System.Numerics;
using Raylib_cs;
using Triad.Engine;

namespace Triad.Desktop.Window;

/// <summary>
/// The raylib window: a resizable portrait window titled "Triad Defense" that never closes on Esc,
/// toggles borderless fullscreen on F11 or Alt+Enter, remembers its placement, maps the mouse
/// into the letterboxed virtual screen and can save what it shows as a PNG.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Triad Defense";

    private readonly ILog _log;
    private WindowPlacement _windowed;
    private bool _closed;
    private bool _hand;

    private GameWindow(ILog log, WindowPlacement windowed)
    {
        _log = log;
        _windowed = windowed;
    }

    /// <summary>
    /// Opens the window at the placement's size. Returns null when no window can be opened (no
    /// display server, no OpenGL); raylib is then left untouched.
    /// </summary>
    /// <param name="paced">Wait for the display (vsync, 60 frames a second); off for screenshot runs.</param>
    public static GameWindow? Open(WindowPlacement placement, bool paced, bool restorePlacement, ILog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (paced) flags |= ConfigFlags.VSyncHint;
        if (restorePlacement) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(WindowPlacement.MinWidth, placement.Width), Math.Max(WindowPlacement.MinHeight, placement.Height), Title);
        if (!Raylib.IsWindowReady()) return null;

        // Esc belongs to the game (back, close a panel); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetTargetFPS(paced ? 60 : 0);

        var window = new GameWindow(log, placement);
        if (restorePlacement) window.Restore(placement);
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public Letterbox Letterbox => Letterbox.Fit(Width, Height);

    /// <summary>The monitors present, as desktop rectangles.</summary>
    public static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var pos = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)pos.X, (int)pos.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    private void Restore(WindowPlacement saved)
    {
        var placement = saved.Clamp(Monitors());
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.X is int x && placement.Y is int y) Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen) ToggleFullscreen();
    }

    /// <summary>Handles the window's own keys; call once per display frame.</summary>
    public void HandleKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter)) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = CurrentWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    private WindowPlacement CurrentWindowed()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement { Width = Width, Height = Height, X = (int)pos.X, Y = (int)pos.Y };
    }

    /// <summary>Where the window is now, to remember for the next run (the windowed size while fullscreen).</summary>
    public WindowPlacement Placement => IsFullscreen ? _windowed with { Fullscreen = true } : CurrentWindowed();

    /// <summary>A pointing hand over things that can be pressed (an interactable button), the arrow elsewhere.</summary>
    public void ShowHandOver(Triad.Engine.Scene.GameObject? over)
    {
        bool hand = over != null && over.GetComponent<Triad.Engine.UI.Button>() is { Interactable: true };
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Saves the back buffer as drawn so far as a PNG; call before EndDrawing.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"screenshot: cannot create the folder for '{path}': {e.Message}");
            return false;
        }
        Triad.Desktop.Render.BatchCounter.Flush();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (!ok) _log.Error($"screenshot: could not write '{path}'");
        return ok;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
