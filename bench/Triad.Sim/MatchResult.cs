using System.Globalization;
using System.Text;

namespace Triad.Sim;

/// <summary>How one simulated match ended, and its JSON line.</summary>
public sealed class MatchResult
{
    public const string Victory = "victory";
    public const string GameOver = "gameover";
    /// <summary>The frame budget ran out before either end (a stuck match); not expected in play.</summary>
    public const string Timeout = "timeout";
    /// <summary>The career ended the world in the middle of play, as a crash would; the match goes on from its save.</summary>
    public const string Killed = "killed";

    public int Map { get; init; }
    public int Mode { get; init; }
    public int Seed { get; init; }
    public string Result { get; init; } = GameOver;
    /// <summary>The wave reached, 1-based: 50 for a victory, the wave lost on for a game over.</summary>
    public int Wave { get; init; }
    public int Hp { get; init; }
    /// <summary>Reborns bought at the game over.</summary>
    public int Reborns { get; init; }
    public int Gold { get; init; }
    public long Frames { get; init; }
    /// <summary>Game seconds played (scaled time, as the match's clock counts it).</summary>
    public double SimSeconds { get; init; }
    public double WallSeconds { get; init; }
    /// <summary>NP the purse gained over the match (wave rewards and the victory's).</summary>
    public int NpEarned { get; init; }
    /// <summary>Talents picked in the match.</summary>
    public int Talents { get; init; }
    /// <summary>A hash of the end state (see <see cref="StateHash"/>).</summary>
    public ulong Hash { get; init; }

    public bool IsVictory => Result == Victory;

    /// <summary>{"map":0,"mode":0,"seed":1,"result":"victory","wave":50,"hp":H,"gold":G,"npEarned":N,"talents":T,"frames":F,"simSeconds":S,"wallSeconds":W}, with "reborns":R after "gold" when reborns were bought.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(160);
        sb.Append("{\"map\":").Append(I(Map));
        sb.Append(",\"mode\":").Append(I(Mode));
        sb.Append(",\"seed\":").Append(I(Seed));
        sb.Append(",\"result\":\"").Append(Result).Append('"');
        sb.Append(",\"wave\":").Append(I(Wave));
        sb.Append(",\"hp\":").Append(I(Hp));
        sb.Append(",\"gold\":").Append(I(Gold));
        if (Reborns > 0) sb.Append(",\"reborns\":").Append(I(Reborns));
        sb.Append(",\"npEarned\":").Append(I(NpEarned));
        sb.Append(",\"talents\":").Append(I(Talents));
        sb.Append(",\"frames\":").Append(Frames.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"simSeconds\":").Append(D(SimSeconds));
        sb.Append(",\"wallSeconds\":").Append(D(WallSeconds));
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>{"seed":1,"hash":"0123456789abcdef"}: printed before the match's line when hashes are asked for.</summary>
    public string HashJson() =>
        "{\"seed\":" + I(Seed) + ",\"hash\":\"" + Hash.ToString("x16", CultureInfo.InvariantCulture) + "\"}";

    /// <summary>
    /// {"summary":true,"matches":K,"victories":V,"meanWave":M}; with <paramref name="mapAndMode"/>,
    /// {"summary":true,"map":0,"mode":1,"matches":K,…} for one map and mode of a larger run;
    /// ,"timeouts":T is added when T matches ran out of frames (a match that stalls is not a loss).
    /// </summary>
    public static string SummaryJson(IReadOnlyList<MatchResult> results, (int Map, int Mode)? mapAndMode = null)
    {
        int victories = 0, timeouts = 0;
        double waves = 0;
        foreach (var r in results)
        {
            if (r.IsVictory) victories++;
            if (r.Result == Timeout) timeouts++;
            waves += r.Wave;
        }
        double mean = results.Count == 0 ? 0 : waves / results.Count;
        string which = mapAndMode is { } m ? ",\"map\":" + I(m.Map) + ",\"mode\":" + I(m.Mode) : "";
        return "{\"summary\":true" + which + ",\"matches\":" + I(results.Count) + ",\"victories\":" + I(victories) +
               ",\"meanWave\":" + Math.Round(mean, 2).ToString("0.##", CultureInfo.InvariantCulture) +
               (timeouts > 0 ? ",\"timeouts\":" + I(timeouts) : "") + "}";
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string D(double v) => double.IsFinite(v)
        ? Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture)
        : "0";
}
