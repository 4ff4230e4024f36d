using System.Globalization;
using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Sim;

/// <summary>
/// A --roundtrip run: the matches of the chosen maps and modes (all of them unless --map or
/// --mode names one) over the seeds, each save restored and compared (see <see cref="RoundTrip"/>);
/// the match lines as usual, a line per difference, and a summary. Exit 1 when anything differs.
/// </summary>
public static class RoundTripRun
{
    public static int Run(SimOptions options, string content, GameContent game, SimLog log, TextWriter output, TextWriter error)
    {
        int saves = 0, mismatches = 0, matches = 0;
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
                for (int i = 0; i < options.Matches; i++)
                {
                    int seed = options.Seed + i;
                    var check = new RoundTrip(content, game, map, mode, value.Value, seed, log, output);
                    try
                    {
                        var host = SimMatch.CreateHost(content, seed, log, game);
                        var match = new SimMatch(host, Bots.Create(options.Bot), map, mode, seed);
                        match.Load(value.Value);
                        check.Attach(host);
                        output.WriteLine(match.Play().ToJson());
                        check.CheckSaves();
                    }
                    catch (Exception e) when (e is InvalidOperationException or ContentException)
                    {
                        error.WriteLine($"map {map} mode {mode} seed {seed}: {e.Message}");
                        return SimProgram.ExitFailed;
                    }
                    matches++;
                    saves += check.Saves;
                    mismatches += check.Mismatches;
                    output.Flush();
                }
            }
        }
        output.WriteLine("{\"roundtrip\":\"summary\",\"matches\":" + I(matches) + ",\"saves\":" + I(saves) + ",\"mismatches\":" + I(mismatches) + "}");
        return mismatches == 0 ? SimProgram.ExitOk : SimProgram.ExitFailed;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
