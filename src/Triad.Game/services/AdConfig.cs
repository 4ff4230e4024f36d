using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data.Json;

namespace Triad.Game.Services;

/// <summary>
/// The advertising tuning the configuration server may change: presses and wave ends per
/// interstitial, the load failures that are not retried and a test device. The answer comes from
/// outside the game, so it is read as untrusted: a body too large, not JSON, nested too deep or
/// not an object changes nothing; a key of the wrong type or out of range keeps its built-in value;
/// every such problem is one log line. A key that is simply absent reads as the server meaning
/// "none": 0 for a counter (that kind of interstitial off), no retry-free errors, no test device.
/// </summary>
public sealed record AdConfig(int SkipMax, int NextMax, IReadOnlyList<string> Ers, string DeviceTestID)
{
    /// <summary>Answers larger than this are not read.</summary>
    public const int MaxBodyChars = 64 * 1024;

    /// <summary>Objects and arrays nested deeper than this are refused before anything is read.</summary>
    public const int MaxDepth = 16;

    /// <summary>The highest count a counter accepts.</summary>
    public const int MaxCount = 1000;

    public const int MaxErrors = 32, MaxErrorLength = 200, MaxTestIdLength = 128;

    public static readonly AdConfig Defaults = new(6, 1, new[] { "Network Error", "Internal Error", "Invalid Request" }, "");

    /// <summary>Reads the configuration answer <paramref name="body"/> over <paramref name="current"/>; problems go to <paramref name="log"/>.</summary>
    public static AdConfig Parse(string? body, AdConfig current, ILog log)
    {
        if (string.IsNullOrEmpty(body))
        {
            log.Warn("ad configuration: the answer is empty; the built-in values hold");
            return current;
        }
        if (body.Length > MaxBodyChars)
        {
            log.Warn($"ad configuration: the answer is {body.Length} characters, more than {MaxBodyChars}; the built-in values hold");
            return current;
        }
        int depth = NestingDepth(body);
        if (depth > MaxDepth)
        {
            log.Warn($"ad configuration: the answer nests deeper than {MaxDepth} levels; the built-in values hold");
            return current;
        }
        if (!Json.TryParse(body, out var root, out string error))
        {
            log.Warn("ad configuration: the answer is not JSON (" + error + "); the built-in values hold");
            return current;
        }
        if (!root.IsObject)
        {
            log.Warn("ad configuration: the answer is not a JSON object; the built-in values hold");
            return current;
        }

        int skip = current.SkipMax, next = current.NextMax;
        var counters = root["AdConfig"];
        if (counters.IsMissing)
        {
            log.Warn("ad configuration: \"AdConfig\" is absent; both interstitial counters are off");
            skip = 0;
            next = 0;
        }
        else if (!counters.IsObject) log.Warn("ad configuration: \"AdConfig\" is not an object; the counters keep their values");
        else
        {
            skip = Count(counters["Skip"], "AdConfig/Skip", current.SkipMax, log);
            next = Count(counters["Next"], "AdConfig/Next", current.NextMax, log);
        }

        var ers = Errors(root["AdErrors"], current.Ers, log);
        string test = TestId(root["DeviceTestID"], current.DeviceTestID, log);
        return new AdConfig(skip, next, ers, test);
    }

    private static int Count(JsonValue v, string key, int keep, ILog log)
    {
        if (v.IsMissing)
        {
            log.Warn($"ad configuration: \"{key}\" is absent; it reads 0 (that interstitial is off)");
            return 0;
        }
        if (v.Kind != JsonKind.Number)
        {
            log.Warn($"ad configuration: \"{key}\" is not a number; it stays {keep.ToString(CultureInfo.InvariantCulture)}");
            return keep;
        }
        double d = v.AsDouble;
        if (!double.IsFinite(d) || d != Math.Floor(d) || d < 0 || d > MaxCount)
        {
            log.Warn($"ad configuration: \"{key}\" is {v.ToJson()}, not a whole number from 0 to {MaxCount}; it stays {keep.ToString(CultureInfo.InvariantCulture)}");
            return keep;
        }
        return (int)d;
    }

    private static IReadOnlyList<string> Errors(JsonValue v, IReadOnlyList<string> keep, ILog log)
    {
        if (v.IsMissing) return Array.Empty<string>();
        if (!v.IsArray || v.Count > MaxErrors)
        {
            log.Warn($"ad configuration: \"AdErrors\" is not a list of at most {MaxErrors} texts; the list stays as it was");
            return keep;
        }
        var list = new List<string>(v.Count);
        foreach (var e in v)
        {
            if (e.Kind != JsonKind.String || e.AsString.Length > MaxErrorLength)
            {
                log.Warn($"ad configuration: \"AdErrors\" holds something other than a text of at most {MaxErrorLength} characters; the list stays as it was");
                return keep;
            }
            list.Add(e.AsString);
        }
        return list;
    }

    private static string TestId(JsonValue v, string keep, ILog log)
    {
        if (v.IsMissing) return "";
        if (v.Kind != JsonKind.String || v.AsString.Length > MaxTestIdLength || !IsPlainId(v.AsString))
        {
            log.Warn($"ad configuration: \"DeviceTestID\" is not a plain id of at most {MaxTestIdLength} letters, digits and dashes; it stays as it was");
            return keep;
        }
        return v.AsString;
    }

    private static bool IsPlainId(string s)
    {
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    // The bracket depth outside strings, counted before the reader sees the text, so a hostile
    // answer of a million brackets costs one pass and nothing else.
    private static int NestingDepth(string s)
    {
        int depth = 0, max = 0;
        bool inString = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c is '{' or '[') { if (++depth > max) max = depth; }
            else if (c is '}' or ']') depth--;
        }
        return max;
    }
}
