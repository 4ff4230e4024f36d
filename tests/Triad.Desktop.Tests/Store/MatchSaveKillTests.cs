/*
 * Runs four rounds against one store folder. Each round starts a child process that saves
 * repeatedly, reads the save numbers it prints, kills it and checks the database file it leaves.
 * The gold found in that file sets the number the next child must announce, so the rounds form one
 * chain and can't be reordered. After the last round, a headless host in this process opens the
 * same store and continues the match.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Triad.Engine.Audio;
using Triad.Game.Content;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Engine.Hosting;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Xunit.Abstractions;

namespace Triad.Desktop.Tests.Store;

/// <summary>
/// Kills (SIGKILL on Unix) a child that saves a real match into the SQLite store over and over
/// (save k holds gold k), then continues the match from what it left: the saved match is the
/// last reported save or the one in flight, never a mix of two, the slot record beside it is
/// whole, and the continue restores it.
/// </summary>
public sealed class MatchSaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 4;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Killing_the_game_while_it_saves_leaves_the_previous_or_the_new_save_and_the_match_continues()
    {
        // The seed is printed so a failing run's counts and delays can be reused; where the kill
        // lands within a save still depends on timing.
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int expectedFirst = 1;
        for (int round = 1; round <= Rounds; round++)
        {
            int reported = await RunAndKill(expectedFirst, random.Next(1, 30), random.Next(0, 3), round);
            string context = $"seed {seed}, round {round}, last reported save {reported}";
            Assert.True(StoreFolder.IntegrityCheck(_folder.Db) == "ok", context);

            var rows = StoreFolder.ReadRows(_folder.Db);
            // At least one save is awaited before each kill, so this row must exist even after
            // round 1.
            Assert.True(rows.TryGetValue("0_Data", out var data), context + ": no saved match");
            Assert.True(Json.TryParse((string)data.Value, out var record), context + ": the saved match does not read: " + data.Value);
            int gold = record["Gold"].AsInt;
            // If the child reported 12, it may have committed 13 and died before printing it. 11
            // would be a lost save and 14 an unexplained one.
            Assert.True(gold == reported || gold == reported + 1, $"{context}: the store holds save {gold}");
            Assert.Equal("{\"Slot\":[0]}", (string)rows["0_Slot"].Value);
            // Counts from the file, not from the report: with 12 reported and 13 stored, the next
            // child must say "ready 14".
            expectedFirst = gold + 1;
        }

        // The last save continues: a match on the same store with the continue flag restores it.
        using var store = _folder.Open();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = new FolderResources(Content(), _folder.Log),
            Store = store,
            Log = _folder.Log,
            Audio = new SilentAudioDevice(remember: false),
        });
        GameScenes.RegisterAll(host.World);
        host.LoadScene("0");
        // Set before the first step, so the flag is in place when the stepped scene reaches
        // Prepare.
        DataManager.Instance.ISCONTINUE = true;
        Assert.True(host.StepUntil(() => GameController.Instan is { GameState: GameController.State.Prepare }, 600));
        Assert.True(GameController.Instan!.IsContinued);
        Assert.Equal(expectedFirst - 1, GameController.Instan.Gold);
        Assert.Equal(0, StoreFolder.ErrorCount(_folder.Log));
    }

    /// <summary>
    /// Returns the highest save number the child printed, or the number already in the store if it
    /// printed none.
    /// </summary>
    private async Task<int> RunAndKill(int expectedFirst, int savesBeforeKill, int delayMs, int round)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add("match");
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(Content());
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var errors = new System.Text.StringBuilder();
        // This handler runs on another thread, hence the lock. Draining stderr also keeps the
        // child from blocking on a full pipe.
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();

        int reported = expectedFirst - 1;
        void Take(string line)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)) reported = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
            else Assert.True(line == "ready " + expectedFirst.ToString(CultureInfo.InvariantCulture), $"round {round}: probe said '{line}'; stderr: {errors}");
        }
        try
        {
            // Reads one line more than the saves asked for, because the first is the "ready" line:
            // 5 means "ready" plus five "saved" lines.
            for (int i = 0; i <= savesBeforeKill; i++)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
                Assert.True(line != null, $"round {round}: probe ended early; stderr: {errors}");
                Take(line!);
            }
            if (delayMs > 0) Thread.Sleep(delayMs);
        }
        finally
        {
            // In the finally block so that a timeout or failed assertion leaves no child running;
            // waiting for the exit ensures it is gone before the file is checked.
            child.Kill();
            await child.WaitForExitAsync();
        }
        // Saves printed but not yet read still count. If the loop stopped at 5 and the pipe holds
        // 6 and 7, the result is 7; without this the store would seem too far ahead.
        string rest = await child.StandardOutput.ReadToEndAsync();
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Take(line);
        output.WriteLine($"round {round}: saves {expectedFirst}..{reported} reported before the kill");
        lock (errors) Assert.True(!errors.ToString().Contains("error:", StringComparison.Ordinal), $"probe logged: {errors}");
        return reported;
    }

    private static string Content() => ContentFolder.Require();

    private static string ProbePath()
    {
        string? path = typeof(MatchSaveKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreProbePath")?.Value;
        Assert.True(!string.IsNullOrEmpty(path) && File.Exists(path), $"the store probe was not built where expected: '{path}'");
        return path!;
    }

    /// <summary>
    /// Falls back in order: the host named by the environment, this process if it is itself dotnet,
    /// then whatever "dotnet" resolves to on the search path.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return current;
        return "dotnet";
    }
}
