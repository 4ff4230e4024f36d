using Triad.Desktop.Tests.Run;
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
        // The extremes of an int, as a damaged file may hold them: the whole monitor, centred.
        { P(int.MaxValue, int.MaxValue, int.MaxValue, int.MinValue), new[] { Main }, P(1920, 1080, 0, 0) },
        { P(int.MaxValue, int.MaxValue, int.MinValue, int.MaxValue), new[] { Main, Right }, P(1920, 1080, 0, 0) },
        { P(int.MinValue, int.MinValue, 100, 50), new[] { Main }, P(360, 640, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_placement_is_fitted_to_the_monitors_present(WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, saved.Clamp(monitors));

    [Theory]
    [InlineData(10, 10, 360, 640)]
    [InlineData(int.MaxValue, int.MaxValue, WindowPlacement.MaxSide, WindowPlacement.MaxSide)]
    public void Without_monitor_information_only_the_size_is_checked(int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal(P(expectedWidth, expectedHeight, 5, 5), P(width, height, 5, 5).Clamp(Array.Empty<MonitorArea>()));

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

    [FactWithScratchDisk]
    public void A_save_on_a_full_disk_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        using var disk = ScratchDisk.Create(kilobytes: 256);
        var log = new MemoryLog();
        var old = P(600, 1000, 12, 34);
        old.Save(disk.Path, log);
        disk.Fill();

        // Long enough not to fit in what the filler left over.
        var wide = P(700, 1100, 1, 2);
        for (int i = 0; i < 3; i++) wide.Save(disk.Path, log);

        Assert.Equal(old, WindowPlacement.Load(disk.Path, log));
        Assert.False(File.Exists(Path.Combine(disk.Path, WindowPlacement.FileName + ".tmp")), "window.json.tmp was left behind");
        Assert.Equal(3, log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
    }

    private static WindowPlacement P(int w, int h, int x, int y) => new() { Width = w, Height = h, X = x, Y = y };

    private static string TempFolder()
    {
        var f = Path.Combine(Path.GetTempPath(), "triad-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(f);
        return f;
    }
}
