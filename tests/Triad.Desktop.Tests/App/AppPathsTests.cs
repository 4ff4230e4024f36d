/*
 * Checks how AppPaths turns environment variables and base folders into the data folder, the
 * crash-log folder and the display check. Each test passes in its own variable lookup and fixed
 * folders, so the real environment of the machine does not decide the results.
 */
using Triad.Desktop.App;

namespace Triad.Desktop.Tests.App;

public class AppPathsTests
{
    /// <summary>
    /// A name missing from the dictionary reads as null, which keeps an unset variable apart from
    /// an empty one.
    /// </summary>
    private static AppPaths Linux(Dictionary<string, string> env) =>
        new(true, k => env.TryGetValue(k, out var v) ? v : null, "/home/ada", "/appdata", "/localappdata");

    [Theory]
    [InlineData(null, "/home/ada/.local/share/triad-defense")]
    [InlineData("", "/home/ada/.local/share/triad-defense")]
    [InlineData("/data", "/data/triad-defense")]
    [InlineData("relative/dir", "/home/ada/.local/share/triad-defense")]
    public void The_data_folder_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        var env = new Dictionary<string, string>();
        // The null row leaves the variable unset. Unset, empty and relative values must all end in
        // the home default; the absolute /data is used and becomes /data/triad-defense.
        if (xdg != null) env["XDG_DATA_HOME"] = xdg;
        Assert.Equal(expected, Linux(env).DataDirectory);
    }

    [Theory]
    [InlineData(null, "/home/ada/.local/state/triad-defense")]
    [InlineData("", "/home/ada/.local/state/triad-defense")]
    [InlineData("/state", "/state/triad-defense")]
    [InlineData("not/absolute", "/home/ada/.local/state/triad-defense")]
    public void Crash_logs_go_under_XDG_STATE_HOME(string? xdg, string expected)
    {
        var env = new Dictionary<string, string>();
        if (xdg != null) env["XDG_STATE_HOME"] = xdg;
        Assert.Equal(expected, Linux(env).StateDirectory);
    }

    [Fact]
    public void Other_systems_use_the_application_data_folders()
    {
        // The lookup answers /ignored for any name, so a data folder taken from an XDG variable
        // would fail the next assertion.
        var paths = new AppPaths(false, _ => "/ignored", "/home/ada", "/appdata", "/localappdata");
        Assert.Equal(Path.Combine("/appdata", "triad-defense"), paths.DataDirectory);
        Assert.StartsWith(Path.Combine("/localappdata", "triad-defense"), paths.StateDirectory, StringComparison.Ordinal);
        Assert.True(paths.HasDisplay);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void Linux_needs_a_named_display(string? display, string? wayland, bool expected)
    {
        // Either variable is enough by itself, and an empty value counts as no display.
        var env = new Dictionary<string, string>();
        if (display != null) env["DISPLAY"] = display;
        if (wayland != null) env["WAYLAND_DISPLAY"] = wayland;
        Assert.Equal(expected, Linux(env).HasDisplay);
    }
}
