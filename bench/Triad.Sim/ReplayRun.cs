using System.Globalization;
using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;

namespace Triad.Sim;

/// <summary>
/// The simulator's replays: --record writes each match's replay into a folder, --replay plays one
/// file headless and prints {"replay":FILE,"map":M,"result":R,"ticks":T,"hash":H,"recorded":H0,"same":true}.
/// A file that is refused (too large, cut short, edited, made on other content) is one line on the
/// error stream and exit 1; so is a replay that ends on another hash.
/// </summary>
public static class ReplayRun
{
    public static MatchRecorder Recorder(string folder, MatchPlan plan)
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"map{plan.Map}-mode{plan.Mode}-seed{plan.Seed}{ReplayFile.Extension}");
        string path = Path.Combine(folder, name);
        return new MatchRecorder(plan.Seed, (record, _) =>
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, ReplayFile.Write(record));
        });
    }

    public static int Run(string file, string contentDir, GameContent content, SimLog log, TextWriter output, TextWriter error)
    {
        var record = ReplayFile.Load(file, out string? problem);
        if (record != null) problem = ReplayPlayback.Refusal(record, content);
        if (problem != null)
        {
            error.WriteLine($"replay '{file}' {problem}; it is not played");
            return SimProgram.ExitFailed;
        }
        var ads = ReplayPlayback.AdsFor(record!);
        var host = SimMatch.CreateHost(contentDir, 1, log, content, store: new MemoryKeyValueStore(), ads: ads, defaultAds: false, device: ReplayPlayback.DeviceFor(record!));
        var playback = ReplayPlayback.Start(host.Host, record!);
        playback.PlayToEnd();
        ulong hash = playback.Hash();
        bool same = hash == record!.EndHash;
        output.WriteLine("{\"replay\":\"" + Escape(Path.GetFileName(file)) + "\",\"map\":" + record.Map.ToString(CultureInfo.InvariantCulture) +
                         ",\"result\":\"" + Escape(record.Result) + "\",\"ticks\":" + playback.Played.ToString(CultureInfo.InvariantCulture) + ",\"events\":" + record.Events.Count.ToString(CultureInfo.InvariantCulture) +
                         ",\"hash\":\"" + ReplayFile.Hex(hash) + "\",\"recorded\":\"" + ReplayFile.Hex(record.EndHash) + "\",\"same\":" + (same ? "true" : "false") + "}");
        if (same) return SimProgram.ExitOk;
        error.WriteLine($"replay '{file}' ended with hash {ReplayFile.Hex(hash)}, but its match ended with {ReplayFile.Hex(record.EndHash)}");
        return SimProgram.ExitFailed;
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
