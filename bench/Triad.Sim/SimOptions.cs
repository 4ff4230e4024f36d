using System.Globalization;

namespace Triad.Sim;

/// <summary>The simulator's command line: which match, which bot, how many seeds.</summary>
public sealed class SimOptions
{
    /// <summary>The maps played, in order (one unless a list was given).</summary>
    public IReadOnlyList<int> Maps { get; private set; } = new[] { 0 };
    /// <summary>The modes played on every map, in order.</summary>
    public IReadOnlyList<int> Modes { get; private set; } = new[] { 0 };
    public int Map => Maps[0];
    public int Mode => Modes[0];
    /// <summary>Threads that play matches side by side; each match's lines come out in order whatever the number.</summary>
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    public int Seed { get; private set; } = 1;
    public string Bot { get; private set; } = "greedy";
    public int Matches { get; private set; } = 1;
    public bool Hash { get; private set; }
    public string? Content { get; private set; }
    public bool Profile { get; private set; }
    public bool Trace { get; private set; }
    public bool Help { get; private set; }
    public bool RoundTrip { get; private set; }
    /// <summary>A folder each match's replay is written to (map, mode and seed in the name), or null.</summary>
    public string? Record { get; private set; }
    /// <summary>A replay file to play headless instead of matches, or null.</summary>
    public string? Replay { get; private set; }

    /// <summary>Matches of a career on one store (0: no career).</summary>
    public int Career { get; private set; }

    /// <summary>Share of a career's matches whose world is killed at some moment (default a third; --kills gives it in percent).</summary>
    public double KillShare { get; private set; } = 1.0 / 3;
    /// <summary>
    /// Tells an explicit --map 0 from the default 0: a round trip narrows its maps to the list only
    /// when this is set, and otherwise plays 0 to 2.
    /// </summary>
    public bool MapGiven { get; private set; }
    public bool ModeGiven { get; private set; }
    /// <summary>
    /// Lets an explicit --matches 1 stand in a round trip, where an untouched 1 becomes 10.
    /// </summary>
    public bool MatchesGiven { get; private set; }

    /// <summary>Seeds of a --roundtrip run when --matches is not given.</summary>
    public const int RoundTripSeeds = 10;

    /// <summary>The permanent grade 0-6 of every (kind, tier) pair at the start of each match; null leaves them at 0.</summary>
    public int? Grades { get; private set; }

    /// <summary>Diamonds in the store before each match (a bot that takes reborns pays with them); default 0, a round trip 40.</summary>
    public int Diamonds { get; private set; }
    public bool DiamondsGiven { get; private set; }

    /// <summary>Diamonds of a --roundtrip run when --diamonds is not given: one reborn, so its save is restored as well.</summary>
    public const int RoundTripDiamonds = 40;

    public const string Usage =
        "usage: Triad.Sim [--map 0|1|2] [--mode 0|1|2] [--seed N] [--bot greedy|idle] [--matches K] [--jobs N] [--hash] [--profile] [--trace] [--grades G] [--diamonds D] [--roundtrip] [--career N] [--kills P] [--record DIR] [--replay FILE] [--content DIR]\n" +
        "  plays whole matches headless on the shipped content and prints one JSON line per match\n" +
        "  --map N      map number (default 0); a list such as 0,1,2 plays each in turn\n" +
        "  --mode N     0 Normal, 1 Hard, 2 Challenge (default 0); a list plays each on every map\n" +
        "  --seed N     seed of the first match (default 1)\n" +
        "  --bot NAME   greedy (buys, places, unlocks, starts waves early) or idle (never buys); default greedy\n" +
        "  --matches K  plays K seeds from --seed, then a summary line (one per map and mode with lists; default 1)\n" +
        "  --jobs N     matches played side by side on N threads (default: the number of cores); results do not depend on it\n" +
        "  --hash       also prints a hash of each match's end state (same seed and inputs, same hash)\n" +
        "  --profile    also prints where the wall time went, per phase of the frame\n" +
        "  --trace      also prints a line per wave (gold, hit points, level, field, bench) to the error stream\n" +
        "  --roundtrip  restores every save (each fight start, each reborn) into a fresh world and prints a line per field that\n" +
        "               differs; without --map/--mode it plays every map in every mode, without --matches 10 seeds, without\n" +
        "               --diamonds with 40 diamonds (one reborn); exit 1 on a difference\n" +
        "  --career N   plays N matches in a row on one store as a player does (rewards, grades, shop, continues after a\n" +
        "               crash, the maps and modes the menu opens), a line per match and a summary; exit 1 on a broken rule\n" +
        "  --kills P    percent of a career's matches whose world is killed and continued (default a third)\n" +
        "  --diamonds D diamonds before each match; the greedy bot buys a reborn at the game over when they pay for it (default 0)\n" +
        "  --grades G   every tower kind at every tier starts at permanent grade G, 0 (Gray) to 6 (Red); default 0\n" +
        "  --record DIR writes each match's replay to DIR as map<M>-mode<N>-seed<S>.replay\n" +
        "  --replay F   plays the replay file F headless and prints its end hash beside the recorded one; exit 1 when\n" +
        "               they differ or the file is refused (cut short, edited, made on other content)\n" +
        "  --content D  content folder (default: the repository's content/)";

    /// <summary>Parses <paramref name="args"/>; null and a reason when they are not understood.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new SimOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--hash": o.Hash = true; break;
                case "--profile": o.Profile = true; break;
                case "--trace": o.Trace = true; break;
                case "--roundtrip": o.RoundTrip = true; break;
                case "--career": if (!Int(args, ref i, 1, 100000, out var n, ref error)) return null; o.Career = n; break;
                case "--kills": if (!Int(args, ref i, 0, 100, out var kills, ref error)) return null; o.KillShare = kills / 100.0; break;
                case "--map": if (!IntList(args, ref i, 0, 2, out var maps, ref error)) return null; o.Maps = maps; o.MapGiven = true; break;
                case "--mode": if (!IntList(args, ref i, 0, 2, out var modes, ref error)) return null; o.Modes = modes; o.ModeGiven = true; break;
                case "--jobs": if (!Int(args, ref i, 1, 1024, out var jobs, ref error)) return null; o.Jobs = jobs; break;
                case "--seed": if (!Int(args, ref i, int.MinValue, int.MaxValue, out var seed, ref error)) return null; o.Seed = seed; break;
                case "--matches": if (!Int(args, ref i, 1, 100000, out var k, ref error)) return null; o.Matches = k; o.MatchesGiven = true; break;
                case "--bot":
                    if (!Text(args, ref i, out var bot, ref error)) return null;
                    if (!Bots.IsKnown(bot)) { error = $"unknown bot '{bot}'"; return null; }
                    o.Bot = bot;
                    break;
                case "--grades": if (!Int(args, ref i, 0, 6, out var g, ref error)) return null; o.Grades = g; break;
                case "--diamonds": if (!Int(args, ref i, 0, 1000000, out var d, ref error)) return null; o.Diamonds = d; o.DiamondsGiven = true; break;
                case "--record": if (!Text(args, ref i, out var rec, ref error)) return null; o.Record = rec; break;
                case "--replay": if (!Text(args, ref i, out var rep, ref error)) return null; o.Replay = rep; break;
                case "--content": if (!Text(args, ref i, out var dir, ref error)) return null; o.Content = dir; break;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        if (o.RoundTrip && !o.MatchesGiven) o.Matches = RoundTripSeeds;
        if (o.RoundTrip && !o.DiamondsGiven) o.Diamonds = RoundTripDiamonds;
        if ((long)o.Seed + o.Matches - 1 > int.MaxValue) { error = "--seed + --matches runs past the largest seed"; return null; }
        return o;
    }

    /// <summary>
    /// Steps i onto the value only when there is one, so on failure args[i] still names the option.
    /// The value is taken whatever it looks like, which lets "--seed -5" through.
    /// </summary>
    private static bool Text(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        value = "";
        if (i + 1 >= args.Count) { error = $"{args[i]} needs a value"; return false; }
        value = args[++i];
        return true;
    }

    /// <summary>One whole number or a comma-separated list of them, each from min to max.</summary>
    private static bool IntList(IReadOnlyList<string> args, ref int i, int min, int max, out int[] values, ref string? error)
    {
        values = Array.Empty<int>();
        // Kept before Text moves i, since the message below must name the option and not its
        // value.
        string name = args[i];
        if (!Text(args, ref i, out var s, ref error)) return false;
        var parts = s.Split(',');
        var list = new int[parts.Length];
        for (int k = 0; k < parts.Length; k++)
        {
            // One bad part refuses the whole list: "0,,2" fails on its empty middle part, and "0,
            // 1" on the space, which the number style does not allow.
            if (!int.TryParse(parts[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out list[k]) || list[k] < min || list[k] > max)
            {
                error = $"{name} needs whole numbers from {min} to {max} (one, or a list such as 0,1,2), not '{s}'";
                return false;
            }
        }
        values = list;
        return true;
    }

    private static bool Int(IReadOnlyList<string> args, ref int i, int min, int max, out int value, ref string? error)
    {
        value = 0;
        string name = args[i];
        if (!Text(args, ref i, out var s, ref error)) return false;
        // Text too large for an int fails in TryParse, but a number that is merely out of range
        // stays in value, so callers must test the result before using it.
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // An option open to the full int range, such as --seed, gets a message without limits.
            error = min == int.MinValue ? $"{name} needs a whole number, not '{s}'" : $"{name} needs a whole number from {min} to {max}, not '{s}'";
            return false;
        }
        return true;
    }
}
