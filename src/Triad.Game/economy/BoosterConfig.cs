using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data.Json;

namespace Triad.Game.Economy;

/// <summary>
/// The floating booster offer's tuning from the configuration server: the chance in percent that
/// an offer asks for a video ("RateAd"), a second rate kept for the server's own use ("RateDnP")
/// and every how many eligible fights an offer comes ("CountShow", 0: every one). The answer comes
/// from outside the game: a body that is too large or not a JSON object changes nothing, a key of
/// the wrong type or out of range keeps its value, an absent key reads 0; each problem is one log line.
/// </summary>
public sealed record BoosterConfig(int RateAd, int RateDnP, int CountShow)
{
    public const int MaxBodyChars = 16 * 1024;

    /// <summary>The highest "CountShow" accepted (one offer in this many fights is rarer than any match is long).</summary>
    public const int MaxCount = 1000;

    /// <summary>What holds when no server answers: half the offers ask for a video, one at every eligible fight.</summary>
    public static readonly BoosterConfig Defaults = new(50, 50, 0);

    public static BoosterConfig Parse(string? body, BoosterConfig current, ILog log)
    {
        if (string.IsNullOrEmpty(body) || body.Length > MaxBodyChars)
        {
            log.Warn("booster configuration: the answer is empty or too large; the built-in values hold");
            return current;
        }
        if (!Json.TryParse(body, out var root, out string error))
        {
            log.Warn("booster configuration: the answer is not JSON (" + error + "); the built-in values hold");
            return current;
        }
        if (!root.IsObject)
        {
            log.Warn("booster configuration: the answer is not a JSON object; the built-in values hold");
            return current;
        }
        return new BoosterConfig(
            Whole(root["RateAd"], "RateAd", 100, current.RateAd, log),
            Whole(root["RateDnP"], "RateDnP", 100, current.RateDnP, log),
            Whole(root["CountShow"], "CountShow", MaxCount, current.CountShow, log));
    }

    private static int Whole(JsonValue v, string key, int max, int keep, ILog log)
    {
        if (v.IsMissing) return 0;
        if (v.Kind != JsonKind.Number)
        {
            log.Warn($"booster configuration: \"{key}\" is not a number; it stays {keep.ToString(CultureInfo.InvariantCulture)}");
            return keep;
        }
        double d = v.AsDouble;
        if (!double.IsFinite(d) || d != Math.Floor(d) || d < 0 || d > max)
        {
            log.Warn($"booster configuration: \"{key}\" is {v.ToJson()}, not a whole number from 0 to {max}; it stays {keep.ToString(CultureInfo.InvariantCulture)}");
            return keep;
        }
        return (int)d;
    }
}
