using System.Text.Json;
using System.Text.Json.Serialization;

namespace Triad.Desktop.Window;

/// <summary>
/// The window's size and position as remembered between runs (window.json in the data folder),
/// and the rules that make a remembered placement safe on today's monitors.
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 360;
    public const int MinHeight = 640;
    /// <summary>How much of the window (title bar included) must stay on a monitor to be reachable.</summary>
    public const int MinVisible = 80;
    /// <summary>The largest side a window gets when the monitors are unknown (X11 allows 32767).</summary>
    public const int MaxSide = 16384;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Null: let the desktop place it (first run).</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Fullscreen { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>
    /// Fits the placement to the monitors present: a size between the minimum and the largest
    /// monitor (<see cref="MaxSide"/> at most when nothing is known about them), and a position that
    /// keeps the window reachable (else centred on the first monitor). Any numbers are safe here,
    /// the extremes of an int included: a remembered size the display cannot take makes the window
    /// library fail, and raylib crashes on that.
    /// </summary>
    public WindowPlacement Clamp(IReadOnlyList<MonitorArea> monitors)
    {
        int w = Math.Clamp(Width, MinWidth, MaxSide), h = Math.Clamp(Height, MinHeight, MaxSide);
        if (monitors.Count == 0) return this with { Width = w, Height = h };

        int maxW = 0, maxH = 0;
        foreach (var m in monitors) { maxW = Math.Max(maxW, m.Width); maxH = Math.Max(maxH, m.Height); }
        if (maxW >= MinWidth) w = Math.Min(w, maxW);
        if (maxH >= MinHeight) h = Math.Min(h, maxH);

        if (X is int x && Y is int y)
        {
            foreach (var m in monitors)
            {
                // The top strip of the window (where the title bar is) must overlap the monitor.
                // Sums in long: a remembered position may be anywhere in the int range.
                bool overlapsX = (long)x + w - MinVisible >= m.X && (long)x + MinVisible <= (long)m.X + m.Width;
                bool topInside = y >= m.Y && (long)y + MinVisible <= (long)m.Y + m.Height;
                if (overlapsX && topInside) return this with { Width = w, Height = h };
            }
        }
        var first = monitors[0];
        return this with
        {
            Width = w,
            Height = h,
            X = first.X + Math.Max(0, (first.Width - w) / 2),
            Y = first.Y + Math.Max(0, (first.Height - h) / 2),
        };
    }

    /// <summary>Reads the remembered placement; a missing or unreadable file gives the defaults.</summary>
    public static WindowPlacement Load(string folder, Triad.Engine.ILog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return new WindowPlacement();
            return JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json) ?? new WindowPlacement();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warn($"window settings '{path}' are unreadable ({e.Message}); using the default window");
            return new WindowPlacement();
        }
    }

    /// <summary>Writes the placement (to a temporary file renamed over the old one); a failure is
    /// logged and otherwise ignored, and leaves the old file as it was and no temporary file behind.</summary>
    public void Save(string folder, Triad.Engine.ILog log)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window settings could not be saved to '{path}': {e.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                log.Warn($"the unfinished window settings file '{temp}' could not be removed: {again.Message}");
            }
        }
    }
}
