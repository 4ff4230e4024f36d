/*
 * Checks how the desktop app turns its command line into launch options, and what it says when it
 * refuses one. Most tests are tables of whole command lines: a private helper cuts a line at its
 * spaces, `CommandLine.Parse` reads the pieces, and the test looks at `Ok`, `Error` or `Options`
 * of the result. Accepted and refused values sit in separate tables, so the two together fix the
 * limits of an option. The frame limit and the usage text are checked directly, without parsing.
 * The tests share no changing state and can run in any order.
 */
using Triad.Desktop.App;

namespace Triad.Desktop.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// A null means the option was not given and must stay unset, so each row also checks that one
    /// option does not leak into another. The rows hold edge cases too: -17 is taken as the seed's
    /// value although it starts with a dash, SHOT.PNG passes with its ending in capitals, and
    /// 2147483647 is the largest seed an int holds.
    /// </summary>
    public static TheoryData<string, string?, string?, int?, int?, string?> GoodLines => new()
    {
        // args (space separated), data dir, screenshot, frames, seed, scene
        { "", null, null, null, null, null },
        { "--data-dir /tmp/x", "/tmp/x", null, null, null, null },
        { "--data-dir=/tmp/y", "/tmp/y", null, null, null, null },
        { "--screenshot out.png --frames 30", null, "out.png", 30, null, null },
        { "--screenshot=SHOT.PNG", null, "SHOT.PNG", null, null, null },
        { "--seed -17 --scene Demo", null, null, null, -17, "Demo" },
        { "--seed=2147483647", null, null, null, int.MaxValue, null },
        { "--frames 1", null, null, 1, null, null },
        { "--scene Menu", null, null, null, null, "Menu" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string line, string? dataDir, string? shot, int? frames, int? seed, string? scene)
    {
        var result = CommandLine.Parse(Split(line));

        // Checked before the options, so that a refused line fails with the parser's own reason
        // and not with a puzzling null further down.
        Assert.True(result.Ok, $"'{line}' was refused: {result.Error}");
        Assert.Equal(dataDir, result.Options.DataDir);
        Assert.Equal(shot, result.Options.ScreenshotPath);
        Assert.Equal(frames, result.Options.Frames);
        Assert.Equal(seed, result.Options.Seed);
        Assert.Equal(scene, result.Options.Scene);
        Assert.False(result.Options.Help);
    }

    /// <summary>
    /// The second value is only a fragment the error must contain, matched by exact case, so the
    /// wording around it may change. 99999999999 does not fit an int and must come back as an error
    /// that names its option, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--screenshot shot.jpg", "PNG")]
    [InlineData("--scene=", "--scene")]
    [InlineData("--seed 1 --seed 2", "more than once")]
    [InlineData("--help=yes", "takes no value")]
    public void Bad_lines_are_refused_with_a_reason(string line, string reasonPart)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.False(result.Ok, $"'{line}' was accepted");
        Assert.Contains(reasonPart, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows with three values leave `worst` false and `allocs` null, so they also check that those
    /// options stay off when not asked for.
    /// </summary>
    [Theory]
    [InlineData("--frame-stats /tmp/s.json --frames 600", "/tmp/s.json", false)]
    [InlineData("--frame-stats=stats.json --demo-merge", "stats.json", true)]
    [InlineData("--demo-merge", null, true)]
    [InlineData("--demo-worst --frame-stats w.json", "w.json", false, true)]
    [InlineData("--frame-stats f.json --alloc-trace a.json", "f.json", false, false, "a.json")]
    [InlineData("--alloc-trace=/tmp/a.json", null, false, false, "/tmp/a.json")]
    public void Frame_stats_and_the_merge_and_worst_fight_demos_are_read(string line, string? stats, bool merge, bool worst = false, string? allocs = null)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.Ok, result.Error);
        Assert.Equal(stats, result.Options.FrameStatsPath);
        Assert.Equal(allocs, result.Options.AllocTracePath);
        Assert.Equal(merge, result.Options.DemoMerge);
        Assert.Equal(worst, result.Options.DemoWorst);
    }

    /// <summary>
    /// The space after "=" is dropped by the split, so "--frame-stats= " arrives as one argument
    /// with an empty value. "--frame-stats" alone has no value at all and gets a different message.
    /// </summary>
    [Theory]
    [InlineData("--frame-stats", "needs a value")]
    [InlineData("--frame-stats= ", "--frame-stats")]
    [InlineData("--alloc-trace", "needs a value")]
    [InlineData("--alloc-trace= ", "--alloc-trace")]
    [InlineData("--demo-merge=1", "takes no value")]
    [InlineData("--demo-worst=yes", "takes no value")]
    public void Bad_frame_stats_and_merge_demo_options_are_refused(string line, string reasonPart)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        Assert.Contains(reasonPart, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    // line → page width, height, count (0: the window's scale chooses), autoplay folder
    [InlineData("--atlas 512x1024x2", 512, 1024, 2, null)]
    [InlineData("--atlas=2048x4096x8 --autoplay /tmp/shots", 2048, 4096, 8, "/tmp/shots")]
    [InlineData("--autoplay=shots", 0, 0, 0, "shots")]
    public void The_atlas_pages_and_the_autoplay_folder_are_read(string line, int width, int height, int pages, string? shots)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.Ok, result.Error);
        // A row with 0 pages gave no --atlas, so all three numbers are expected to be null, not 0.
        Assert.Equal(pages == 0 ? null : width, result.Options.AtlasPageWidth);
        Assert.Equal(pages == 0 ? null : height, result.Options.AtlasPageHeight);
        Assert.Equal(pages == 0 ? null : pages, result.Options.AtlasPages);
        Assert.Equal(shots, result.Options.AutoplayShots);
    }

    /// <summary>
    /// Read with the accepted rows, these close in on the limits: 8 atlas pages pass but 0 and 9 do
    /// not, a page side of 4096 passes but 8192 does not, and clock speed 16 passes but 17 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("--atlas 512x512")]
    [InlineData("--atlas 32x512x1")]
    [InlineData("--atlas 512x512x0")]
    [InlineData("--atlas 512x512x9")]
    [InlineData("--atlas 8192x512x1")]
    [InlineData("--atlas axbxc")]
    [InlineData("--autoplay= ")]
    [InlineData("--clock-speed 0")]
    [InlineData("--clock-speed 17")]
    [InlineData("--clock-speed=1.5")]
    [InlineData("--clock-speed -2")]
    public void Bad_atlas_and_autoplay_options_are_refused_with_their_name(string line)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        // The option's name is the first argument up to any "=": "--clock-speed=1.5" gives
        // "--clock-speed", which the error must contain.
        Assert.Contains(Split(line)[0].Split('=')[0], result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("--clock-speed 4", 4)]
    [InlineData("--clock-speed=16 --frames 3", 16)]
    public void The_clock_speed_is_read_and_is_real_time_unless_given(string line, int speed)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.Ok, result.Error);
        Assert.Equal(speed, result.Options.ClockSpeed);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed 3 --help")]
    public void Help_is_recognised(string line) => Assert.True(CommandLine.Parse(Split(line)).Options.Help);

    /// <summary>
    /// A given frame count wins, with or without a screenshot; the default applies only to a
    /// screenshot without one, and with neither there is no limit.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("a.png", null, LaunchOptions.DefaultScreenshotFrames)]
    [InlineData("a.png", 7, 7)]
    [InlineData(null, 9, 9)]
    public void A_screenshot_run_stops_after_its_frames(string? shot, int? frames, int? limit) =>
        Assert.Equal(limit, new LaunchOptions { ScreenshotPath = shot, Frames = frames }.FrameLimit);

    [Fact]
    public void Usage_names_every_option_and_every_scene_to_start_in()
    {
        // This list is kept by hand: an option added to the parser is not checked here until its
        // name is added too.
        foreach (var option in new[] { "--data-dir", "--screenshot", "--frames", "--seed", "--scene", "--trace", "--demo-towers", "--demo-merge", "--frame-stats", "--size", "--atlas", "--autoplay", "--clock-speed", "--demo-worst", "--help" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        var lines = CommandLine.Usage.Split('\n');
        // The space after the name makes it match as a whole word at the start of a line, so a
        // longer name that begins the same way does not count.
        foreach (var scene in Triad.Desktop.Showcase.WindowShowcase.PlayableNames)
            Assert.Contains(lines, l => l.TrimStart().StartsWith(scene + " ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("2", true)]
    [InlineData("-1", true)]
    [InlineData("Demo", true)]
    [InlineData("Garrison 1", false)] // the battle scene is added beside a map, never started alone
    [InlineData("Menu", true)]
    [InlineData("menu", false)]
    [InlineData("demo", false)]
    public void Only_scenes_that_can_be_played_are_accepted(string scene, bool ok)
    {
        // Passed as an array, not through the split, which would cut "Garrison 1" into two
        // arguments.
        var result = CommandLine.Parse(new[] { "--scene", scene });
        Assert.Equal(ok, result.Ok);
        if (!ok) Assert.Contains("Menu, 0, 1, 2, -1, Demo", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty pieces are dropped, so "" becomes no arguments at all. Quotes are not understood, so a
    /// value with a space in it cannot be written in these tables.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
