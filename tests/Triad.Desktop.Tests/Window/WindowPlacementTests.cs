using Triad.Desktop.Window;
using Triad.Engine;

namespace Triad.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Cases => new()
    {
        // A placement on a monitor stays as it is.
        { P(540, 960, 100, 50), new[] { Main }, P(540, 960, 100, 50) },
        // On the second monitor it stays too.
        { P(540, 960, 2100, 20), new[] { Main, Right }, P(540, 960, 2100, 20) },
        // That monitor is gone: centred on the first one.
        { P(540, 960, 2100, 20), new[] { Main }, P(540, 960, 690, 60) },
        // The title bar above the top of every monitor: centred.
        { P(540, 960, 100, -300), new[] { Main }, P(540, 960, 690, 60) },
        // Mostly off the left edge but still reachable: kept.
        { P(540, 960, -400, 10), new[] { Main }, P(540, 960, -400, 10) },
        // Too small: raised to the minimum.
        { P(100, 100, 10, 10), new[] { Main }, P(360, 640, 10, 10) },
        // Taller than any monitor: cut to the tallest one.
        { P(540, 3000, 0, 0), new[] { Main }, P(540, 1080, 0, 0) },
        // First run (no position): centred.
        { new WindowPlacement(), new[] { Main }, P(540, 960, 690, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_placement_is_fitted_to_the_monitors_present(WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, saved.Clamp(monitors));

    [Fact]
    public void Without_monitor_information_only_the_size_is_checked() =>
        Assert.Equal(P(360, 640, 5, 5), P(10, 10, 5, 5).Clamp(Array.Empty<MonitorArea>()));

    [Fact]
    public void It_is_saved_and_read_back()
    {
        var folder = TempFolder();
        try
        {
            var log = new MemoryLog();
            var placement = P(600, 1000, 12, 34) with { Fullscreen = true };
            placement.Save(folder, log);
            Assert.Equal(placement, WindowPlacement.Load(folder, log));
            Assert.Empty(log.Lines);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("[1, 2, 3]")]
    public void A_missing_or_damaged_file_gives_the_default_window(string? contents)
    {
        var folder = TempFolder();
        try
        {
            if (contents != null) File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), contents);
            var loaded = WindowPlacement.Load(folder, new MemoryLog());
            Assert.Equal(new WindowPlacement(), loaded);
        }
        finally { Directory.Delete(folder, true); }
    }

    private static WindowPlacement P(int w, int h, int x, int y) => new() { Width = w, Height = h, X = x, Y = y };

    private static string TempFolder()
    {
        var f = Path.Combine(Path.GetTempPath(), "triad-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(f);
        return f;
    }
}
