using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Triad.Sim;

/// <summary>
/// Where a run's fixed cost goes, in milliseconds since the process started: the content loaded
/// and checked, the first world built (its match scene loaded), the first match done, and the
/// run's end. Written by --profile as one line after the matches.
/// </summary>
public sealed class SimTimeline
{
    private readonly DateTime _processStart;
    private long _contentReady, _firstWorld, _firstMatch;

    public SimTimeline()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    private long Now() => (long)((DateTime.UtcNow - _processStart).TotalMilliseconds * 1000);

    public void ContentReady() => _contentReady = Now();

    public void WorldBuilt() => Interlocked.CompareExchange(ref _firstWorld, Now(), 0);

    public void MatchDone() => Interlocked.CompareExchange(ref _firstMatch, Now(), 0);

    /// <summary>{"timeline":true,"contentReadyMs":C,"firstWorldMs":W,"firstMatchMs":M,"endMs":E}</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"timeline\":true");
        Field(sb, "contentReadyMs", _contentReady);
        Field(sb, "firstWorldMs", _firstWorld);
        Field(sb, "firstMatchMs", _firstMatch);
        Field(sb, "endMs", Now());
        return sb.Append('}').ToString();
    }

    private static void Field(StringBuilder sb, string name, long micros) =>
        sb.Append(",\"").Append(name).Append("\":").Append((micros / 1000.0).ToString("0.0", CultureInfo.InvariantCulture));
}
