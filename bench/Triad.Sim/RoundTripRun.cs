using System.Globalization;
using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Sim;

/// <summary>
/// A --roundtrip run: the matches of the chosen maps and modes (all of them unless --map or
/// --mode names them) over the seeds, each save restored and compared (see <see cref="RoundTrip"/>),
/// played --jobs at a time. The match lines as usual, in the order of the matches, each followed
/// by its lines of differences; then a summary. Exit 1 when anything differs.
/// </summary>
public static class RoundTripRun
{
    private sealed record Plan(int Map, int Mode, float Value, int Seed);

    private sealed class Outcome
    {
        public string Lines = "";
        public int Saves, Mismatches, Reborns;
        public string? Failure;
    }

    public static int Run(SimOptions options, string content, GameContent game, SimLog log, TextWriter output, TextWriter error)
    {
        var plans = new List<Plan>();
        for (int map = 0; map <= 2; map++)
        {
            if (options.MapGiven && !options.Maps.Contains(map)) continue;
            for (int mode = 0; mode <= 2; mode++)
            {
                if (options.ModeGiven && !options.Modes.Contains(mode)) continue;
                float? value = SimMatch.ModeValue(game, mode);
                if (value == null)
                {
                    error.WriteLine($"mode {mode} is not in the content's map modes ({content}/Maps/Modes.json)");
                    return SimProgram.ExitFailed;
                }
                for (int i = 0; i < options.Matches; i++) plans.Add(new Plan(map, mode, value.Value, options.Seed + i));
            }
        }

        // Every match and its restores run in worlds of their own, so matches can share the threads.
        var outcomes = new Outcome[plans.Count];
        Parallel.For(0, plans.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i => outcomes[i] = Play(plans[i], content, game, log, options));

        int saves = 0, mismatches = 0, reborns = 0;
        for (int i = 0; i < outcomes.Length; i++)
        {
            var o = outcomes[i];
            if (o.Failure != null)
            {
                error.WriteLine(o.Failure);
                return SimProgram.ExitFailed;
            }
            output.Write(o.Lines);
            saves += o.Saves;
            reborns += o.Reborns;
            mismatches += o.Mismatches;
        }
        output.WriteLine("{\"roundtrip\":\"summary\",\"matches\":" + I(plans.Count) + ",\"saves\":" + I(saves) + ",\"reborns\":" + I(reborns) + ",\"mismatches\":" + I(mismatches) + "}");
        output.Flush();
        return mismatches == 0 ? SimProgram.ExitOk : SimProgram.ExitFailed;
    }

    private static Outcome Play(Plan p, string content, GameContent game, SimLog log, SimOptions options)
    {
        var lines = new StringWriter { NewLine = "\n" };
        var outcome = new Outcome();
        var check = new RoundTrip(() => SimMatch.CreateHost(content, p.Seed, log, game), p.Map, p.Mode, p.Value, p.Seed, lines);
        try
        {
            var host = SimMatch.CreateHost(content, p.Seed, log, game, options.Grades, options.Diamonds);
            var match = new SimMatch(host, Bots.Create(options.Bot), p.Map, p.Mode, p.Seed);
            match.Load(p.Value);
            check.Attach(host);
            var result = match.Play();
            lines.WriteLine(result.ToJson());
            outcome.Reborns = result.Reborns;
            check.CheckSaves();
        }
        catch (Exception e) when (e is InvalidOperationException or ContentException)
        {
            outcome.Failure = $"map {p.Map} mode {p.Mode} seed {p.Seed}: {e.Message}";
        }
        outcome.Lines = lines.ToString();
        outcome.Saves = check.Saves;
        outcome.Mismatches = check.Mismatches;
        return outcome;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
