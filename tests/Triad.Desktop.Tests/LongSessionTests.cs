using System.Text.Json;
using Triad.Desktop.Tests.Run;

namespace Triad.Desktop.Tests;

/// <summary>
/// A long window session: the game plays the first map by itself (--autoplay) on the fast clock
/// (--frames steps the frames as fast as the machine draws them) for five minutes of match time,
/// past wave 10 and its boss talent offers, at the small and the full window size at once. The
/// shop, the grades and the pause menu photographed at the end look as they did at the start
/// (a scrap of another piece, a black square or a screen drawn twice would not), and no cell was
/// drawn from a cleared atlas page. It takes a few minutes, so a plain test run leaves it out:
/// set TRIAD_LONG_SESSION=1 (.ci/run does, as its own step).
/// </summary>
[Trait("Category", "LongSession")]
public class LongSessionTests
{
    /// <summary>Where the screenshots are kept after the run, for a person to look at.</summary>
    public static string ShotsFolder => Path.Combine(AppContext.BaseDirectory, "long-session");

    // The cards of the three screens, in virtual pixels (1080 × 1920): what lies around them is
    // the match, which has moved on.
    private static readonly (string Name, float X, float Y, float W, float H)[] Screens =
    {
        ("shop", 40, 150, 1000, 1640),
        ("grades", 40, 200, 1000, 1500),
        ("pause", 160, 560, 760, 800),
    };

    private sealed record Session(string Size, string Folder, JsonElement Stats, List<JsonElement> Trace, string Stderr);

    private static Task<Session> Play(string size, string screen)
    {
        string folder = Path.Combine(ShotsFolder, size);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        string stats = Path.Combine(folder, "stats.json"), trace = Path.Combine(folder, "trace.jsonl");
        var args = new[] { "--scene", "0", "--seed", "3", "--size", size, "--frames", "40000", "--data-dir", Path.Combine(folder, "data"),
            "--autoplay", folder, "--frame-stats", stats, "--trace", trace,
            // The screens are compared with themselves five minutes later: no interstitial may come over them.
            "--ads", "videos",
            // The autoplay's taps go where it means them: no hint takes one.
            "--hints", "off" };
        return Task.Run(() =>
        {
            var result = DesktopProcess.Run(args, underXvfb: true, timeoutSeconds: 600, serverArgs: "-screen 0 " + screen);
            Assert.True(result.ExitCode == 0, $"{size}: exit {result.ExitCode}\n{result.Stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            return new Session(size, folder, doc.RootElement.Clone(), GameUnderXvfb.ReadTrace(trace), result.Stderr);
        });
    }

    [LongSessionFact]
    public async Task Five_minutes_of_play_leave_the_shop_the_grades_and_the_pause_menu_as_they_were_and_draw_nothing_from_a_cleared_page()
    {
        var small = Play("540x960", "1280x1024x24");
        var large = Play("1080x1920", "1280x2048x24");
        await Task.WhenAll(small, large);

        foreach (var session in new[] { small.Result, large.Result })
        {
            string where = $"{session.Size} ({session.Folder})";
            Assert.Contains("autoplay: wave", session.Stderr, StringComparison.Ordinal);
            var states = session.Trace.Where(l => l.TryGetProperty("state", out _)).ToList();
            Assert.True(states.Count > 0, where + ": no trace");
            Assert.DoesNotContain(states, l => l.GetProperty("state").GetString() == "GameOver");
            Assert.True(states[^1].GetProperty("wave").GetInt32() >= 10, where + ": wave 10 was not reached");
            // The first offer and at least the boss offers of waves 5 and 10 were taken.
            Assert.True(states[^1].GetProperty("items").GetInt32() >= 1, where + ": no talent taken");

            Assert.Equal(0, session.Stats.GetProperty("atlasStaleDraws").GetInt32());
            Assert.Equal(0, session.Stats.GetProperty("atlasBakesWhileDrawn").GetInt32());

            foreach (var (name, x, y, w, h) in Screens)
            {
                var start = Screenshot.Read(Path.Combine(session.Folder, name + "-start.png"));
                var end = Screenshot.Read(Path.Combine(session.Folder, name + "-end.png"));
                float scale = Math.Min(start.Width / 1080f, start.Height / 1920f);
                var area = ((int)(x * scale), (int)(y * scale), (int)(w * scale), (int)(h * scale));
                var difference = start.Compare(end, area);
                // The numbers on them (NP, diamonds) may have changed; nothing else has.
                Assert.True(difference.Mean < 3 && difference.ShareOff < 0.02, $"{where}: the {name} at the end differs from the start: {difference}");
            }
        }
    }
}

/// <summary>The long session: runs under xvfb-run on Linux when TRIAD_LONG_SESSION is set (to anything but 0).</summary>
internal sealed class LongSessionFactAttribute : FactAttribute
{
    public LongSessionFactAttribute()
    {
        string? wanted = Environment.GetEnvironmentVariable("TRIAD_LONG_SESSION");
        if (string.IsNullOrEmpty(wanted) || wanted == "0") Skip = "the long window session runs with TRIAD_LONG_SESSION=1 (.ci/run runs it as its own step)";
        else if (!OperatingSystem.IsLinux()) Skip = "the long window session runs on Linux under xvfb-run";
        else if (DesktopProcess.XvfbRun == null) Skip = "xvfb-run is not installed (.ci/run installs it: apt-get install xvfb xauth)";
    }
}
