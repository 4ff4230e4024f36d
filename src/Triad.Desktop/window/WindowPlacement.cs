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

    /// <summary>Fits the placement to the monitors present: a size between the minimum and the
    /// largest monitor, and a position that keeps the window reachable (else centred on the first monitor).</summary>
    public WindowPlacement Clamp(IReadOnlyList<MonitorArea> monitors)
    {
        int w = Math.Max(MinWidth, Width), h = Math.Max(MinHeight, Height);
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
                bool overlapsX = x + w - MinVisible >= m.X && x + MinVisible <= m.X + m.Width;
                bool topInside = y >= m.Y && y + MinVisible <= m.Y + m.Height;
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

    /// <summary>Writes the placement; a failure is logged and otherwise ignored.</summary>
    public void Save(string folder, Triad.Engine.ILog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window settings could not be saved to '{path}': {e.Message}");
        }
    }
}
