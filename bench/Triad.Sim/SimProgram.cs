using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Sim;

/// <summary>
/// The simulator's program: parses the options, plays the matches on --jobs threads and writes
/// their JSON lines in order (and with several matches a summary line per map and mode) to the output. The content is
/// loaded and checked once, by the game's own loader, before anything is played: every problem
/// is one line on the error stream. Exit codes: 0 done, 1 the content is broken or a match could
/// not be played (the reason on the error stream), 2 options not understood.
/// </summary>
public static class SimProgram
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    private const string MapModesFile = Triad.Game.Content.MapModes.ResourcePath + ".json";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = SimOptions.Parse(args, out var problem);
        if (options == null)
        {
            error.WriteLine(problem);
            error.WriteLine(SimOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(SimOptions.Usage);
            return ExitOk;
        }

        var content = options.Content != null
            ? (Directory.Exists(options.Content) ? Path.GetFullPath(options.Content) : null)
            : ContentFolder.Find(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
        if (content == null)
        {
            error.WriteLine(options.Content != null
                ? $"content folder '{options.Content}' not found"
                : "content folder not found: run from the repository or give --content DIR");
            return ExitFailed;
        }

        var timeline = options.Profile ? new SimTimeline() : null;
        var log = new SimLog(error);
        GameContent game;
        try { game = GameContent.Load(new FolderResources(content, log), log); }
        catch (ContentException e)
        {
            error.WriteLine($"the content folder '{content}' cannot be read: {e.Message}");
            return ExitFailed;
        }
        // Strict: a broken file anywhere in the folder stops the run, whichever map it belongs to.
        if (game.Problems.Count > 0)
        {
            error.WriteLine($"the content in '{content}' has {game.Problems.Count} problem(s), listed above; nothing was played");
            return ExitFailed;
        }
        timeline?.ContentReady();
        if (options.Replay != null) return ReplayRun.Run(options.Replay, content, game, log, output, error);
        if (options.RoundTrip) return RoundTripRun.Run(options, content, game, log, output, error);
        if (options.Career > 0) return new Career(options, content, game, log, output, error).Run();
        var plan = new List<MatchPlan>();
        foreach (int map in options.Maps)
        {
            foreach (int modeIndex in options.Modes)
            {
                float? mode = SimMatch.ModeValue(game, modeIndex);
                if (mode == null)
                {
                    error.WriteLine($"mode {modeIndex} is not in the content's map modes ({content}/{MapModesFile})");
                    return ExitFailed;
                }
                for (int i = 0; i < options.Matches; i++) plan.Add(new MatchPlan(map, modeIndex, mode.Value, options.Seed + i));
            }
        }

        var runs = MatchRunner.Start(plan, options.Jobs, p => Play(p, options, content, log, game, timeline));
        var results = new List<MatchResult>();
        for (int i = 0; i < plan.Count; i++)
        {
            // Lines come out in the plan's order, whichever thread finished first.
            var run = runs.Wait(i);
            error.Write(run.Errors);
            if (run.Failure != null)
            {
                runs.Cancel();
                error.WriteLine($"map {plan[i].Map} mode {plan[i].Mode} seed {plan[i].Seed}: {run.Failure}");
                return ExitFailed;
            }
            var r = run.Result!;
            if (options.Hash) output.WriteLine(r.HashJson());
            output.WriteLine(r.ToJson());
            output.Flush();
            results.Add(r);
        }
        runs.Join();
        WriteSummaries(output, options, results);
        if (timeline != null) error.WriteLine(timeline.ToJson());
        return ExitOk;
    }

    private static MatchRun Play(MatchPlan plan, SimOptions options, string content, SimLog log, GameContent game, SimTimeline? timeline)
    {
        // What a match writes besides its result (its profile, its trace) waits for its turn in the output.
        var errors = new StringWriter();
        SimProfile? profile = options.Profile ? new SimProfile() : null;
        try
        {
            // The checked content is shared: its records are never changed by a match.
            var host = SimMatch.CreateHost(content, plan.Seed, log, game, options.Grades, options.Diamonds);
            if (options.Record != null) host.Host.Recorder = ReplayRun.Recorder(options.Record, plan);
            var match = new SimMatch(host, Bots.Create(options.Bot), plan.Map, plan.Mode, plan.Seed) { Profile = profile, Trace = options.Trace ? errors : null };
            match.Load(plan.ModeValue);
            timeline?.WorldBuilt();
            var r = match.Play();
            timeline?.MatchDone();
            if (profile != null) errors.WriteLine(profile.ToJson());
            return new MatchRun(r, null, errors.ToString());
        }
        catch (Exception e) when (e is InvalidOperationException or ContentException)
        {
            return new MatchRun(null, e.Message, errors.ToString());
        }
    }

    private static void WriteSummaries(TextWriter output, SimOptions options, List<MatchResult> results)
    {
        bool groups = options.Maps.Count * options.Modes.Count > 1;
        if (!groups)
        {
            if (options.Matches > 1) output.WriteLine(MatchResult.SummaryJson(results));
            return;
        }
        for (int start = 0; start < results.Count; start += options.Matches)
        {
            var group = results.GetRange(start, options.Matches);
            output.WriteLine(MatchResult.SummaryJson(group, (group[0].Map, group[0].Mode)));
        }
    }
}
