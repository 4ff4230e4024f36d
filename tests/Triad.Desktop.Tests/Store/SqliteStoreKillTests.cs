using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Triad.Desktop.Tests.Store;

/// <summary>
/// Kills a child process that writes frames into the store (SIGKILL on Unix) at random moments
/// and checks the file it leaves: sound, every reported frame present, no frame half there.
/// The child is Triad.StoreProbe: frame k writes "k" = k, "f.k" = k + 0.5, "t.k" = a text and
/// "last" = k, then EndFrame, then prints "frame k".
/// </summary>
public sealed class SqliteStoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 8;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Killing_the_writer_at_random_moments_never_loses_a_reported_frame_or_splits_one()
    {
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int expectedFirst = 1;

        for (int round = 1; round <= Rounds; round++)
        {
            // Every third child dies while it opens the file (check, load, backup at open); the
            // others after a few frames. The probe's backup interval of 4 commits puts some kills
            // in the middle of a periodic backup.
            bool duringStartUp = round % 3 == 0;
            int reported = await RunAndKill(expectedFirst, framesBeforeKill: duringStartUp ? -1 : random.Next(1, 40),
                delayMs: duringStartUp ? random.Next(0, 300) : random.Next(0, 3), seed, round);

            string context = $"seed {seed}, round {round}, last reported frame {reported}";
            Assert.True(StoreFolder.IntegrityCheck(_folder.Db) == "ok", context);
            var rows = StoreFolder.ReadRows(_folder.Db);
            int last = rows.TryGetValue("last", out var l) ? (int)(long)l.Value : 0;
            // The frame in flight may have committed before the kill, but never more than that one.
            Assert.True(last == reported || last == reported + 1, $"{context}: file holds frame {last}");
            AssertWholeFrames(rows, last, context);

            if (File.Exists(_folder.Backup))
            {
                Assert.True(StoreFolder.IntegrityCheck(_folder.Backup) == "ok", context + " (backup)");
                var backup = StoreFolder.ReadRows(_folder.Backup);
                int backedUp = backup.TryGetValue("last", out var b) ? (int)(long)b.Value : 0;
                Assert.True(backedUp <= last, context + " (backup ahead of the file)");
                AssertWholeFrames(backup, backedUp, context + " (backup)");
            }
            Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
            expectedFirst = last + 1;
        }

        using var store = _folder.Open();
        Assert.Equal(expectedFirst - 1, store.GetInt("last"));
        Assert.Equal(0, StoreFolder.ErrorCount(_folder.Log));
    }

    /// <summary>Starts the child, reads its report of a few frames (or none: a negative count kills
    /// it during start-up), waits a moment, kills it, and returns the last frame it reported, lines
    /// still in the pipe included.</summary>
    private async Task<int> RunAndKill(int expectedFirst, int framesBeforeKill, int delayMs, int seed, int round)
    {
        var start = new ProcessStartInfo(StoreProbeProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreProbeProcess.ProbePath());
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add("4");
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();

        int reported = expectedFirst - 1;
        void Take(string line)
        {
            if (line.StartsWith("frame ", StringComparison.Ordinal)) reported = ParseFrame(line);
            else Assert.True(line == "ready " + expectedFirst.ToString(CultureInfo.InvariantCulture),
                $"seed {seed}, round {round}: probe said '{line}'; stderr: {errors}");
        }

        try
        {
            for (int i = 0; i <= framesBeforeKill; i++)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
                Assert.True(line != null, $"seed {seed}, round {round}: probe ended early; stderr: {errors}");
                Take(line!);
            }
            if (delayMs > 0) Thread.Sleep(delayMs);
        }
        finally
        {
            child.Kill();
            await child.WaitForExitAsync();
        }
        string rest = await child.StandardOutput.ReadToEndAsync();
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Take(line);
        output.WriteLine(reported < expectedFirst
            ? $"round {round}: killed before reporting a frame"
            : $"round {round}: frames {expectedFirst}..{reported} reported before the kill");
        lock (errors) Assert.True(!errors.ToString().Contains("error:", StringComparison.Ordinal), $"probe logged: {errors}");
        return reported;
    }

    /// <summary>Frames 1..last complete with the probe's values; the next frame wholly absent.</summary>
    private static void AssertWholeFrames(Dictionary<string, (long Type, object Value)> rows, int last, string context)
    {
        for (int k = 1; k <= last + 1; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            bool expected = k <= last;
            Assert.True(rows.ContainsKey(n) == expected, $"{context}: key {n}");
            Assert.True(rows.ContainsKey("f." + n) == expected, $"{context}: key f.{n}");
            Assert.True(rows.ContainsKey("t." + n) == expected, $"{context}: key t.{n}");
            if (!expected) continue;
            Assert.Equal((long)k, rows[n].Value);
            Assert.Equal(k + 0.5, (double)rows["f." + n].Value);
            Assert.Equal(FrameText(k), rows["t." + n].Value);
        }
    }

    /// <summary>The probe's text for frame k (the probe's own formula).</summary>
    private static string FrameText(int k) =>
        "frame " + k.ToString(CultureInfo.InvariantCulture) + " ✓ 𝄞 ü " + new string((char)('a' + k % 26), 3000);

    private static int ParseFrame(string line)
    {
        Assert.StartsWith("frame ", line);
        return int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
    }
}
