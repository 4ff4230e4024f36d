/*
 * Runs the built game as a separate process to check that replays work end to end. One test plays
 * a short seeded match, takes the replay file it left in the data folder and plays that file back
 * in a second process, judging it by exit code, printed hash and screenshot. The other hands the
 * game a replay holding nothing past its opening bytes and expects a refusal. Both work inside a
 * scratch folder created by the constructor and deleted by Dispose.
 */
using Triad.Desktop.App;

namespace Triad.Desktop.Tests.Run;

/// <summary>A match played in the window is kept in the data folder and plays back in the window to the hash it ended with; a damaged replay is refused in one line.</summary>
public class ReplayProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each its own folder and no
    /// replay from one can be counted in another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayProcessTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [XvfbFact]
    public void A_window_match_is_kept_and_plays_back_in_the_window_to_the_same_hash()
    {
        var played = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--frames", "150", "--seed", "9", "--screenshot", Path.Combine(_folder, "a.png") }, underXvfb: true);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Stderr}");
        var kept = Directory.GetFiles(Path.Combine(_folder, ReplayFolder.FolderName), "*.replay");
        Assert.Single(kept);

        var replay = DesktopProcess.Run(new[] { "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", kept[0], "--speed", "8", "--frames", "40", "--screenshot", Path.Combine(_folder, "b.png") }, underXvfb: true);

        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        // The \1 back-reference makes the match fail unless the recorded hash repeats the sixteen
        // digits just computed.
        Assert.Matches("left after 120 ticks, hash ([0-9a-f]{16}), recorded \\1: same", replay.Stdout);
        Assert.False(Directory.Exists(Path.Combine(_folder, "elsewhere")), "a replay wrote a data folder");
        // The bar at the foot is drawn after the scene and is in the screenshot: its x8 button lit.
        Assert.True(FootHasColour(GameProcessTests.Png.Read(Path.Combine(_folder, "b.png")), 240, 190, 60), "the replay's bar is not in the screenshot");
    }

    /// <summary>
    /// Scans the bottom twentieth of the rows, for example rows 684 to 719 of a 720-row picture,
    /// and accepts a pixel whose three channels each lie within 2 of the wanted value.
    /// </summary>
    private static bool FootHasColour(GameProcessTests.Png png, int r, int g, int b)
    {
        for (int y = png.Height * 95 / 100; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                int at = (y * png.Width + x) * png.Channels;
                if (Math.Abs(png.Pixels[at] - r) <= 2 && Math.Abs(png.Pixels[at + 1] - g) <= 2 && Math.Abs(png.Pixels[at + 2] - b) <= 2) return true;
            }
        }
        return false;
    }

    [Fact]
    public void A_cut_replay_is_refused_in_one_line_with_exit_1()
    {
        string file = Path.Combine(_folder, "cut.replay");
        File.WriteAllBytes(file, "TRIADRPL\u0001"u8.ToArray());

        var r = DesktopProcess.Run(new[] { "--data-dir", Path.Combine(_folder, "data"), "--replay", file }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(CommandLine.ExitNoWindow, r.ExitCode);
        // Comparing the whole trimmed stderr means an extra line, such as a stack trace, fails the
        // test.
        Assert.Equal($"triad: replay '{file}' is cut short; it is not played.", r.Stderr.Trim());
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }
}
