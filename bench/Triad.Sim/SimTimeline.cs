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
    private long _main, _contentReady, _firstWorld, _firstMatch;
    private long _contentJit, _worldJit, _matchJit;
    private int _contentMethods, _worldMethods, _matchMethods;

    public SimTimeline()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
        _main = Now();
    }

    private long Now() => (long)((DateTime.UtcNow - _processStart).TotalMilliseconds * 1000);

    public void ContentReady()
    {
        _contentReady = Now();
        (_contentMethods, _contentJit) = Jit();
    }

    public void WorldBuilt()
    {
        if (Interlocked.CompareExchange(ref _firstWorld, Now(), 0) == 0) (_worldMethods, _worldJit) = Jit();
    }

    public void MatchDone()
    {
        if (Interlocked.CompareExchange(ref _firstMatch, Now(), 0) == 0) (_matchMethods, _matchJit) = Jit();
    }

    // Methods compiled so far on every thread, and the time spent compiling them (microseconds).
    private static (int, long) Jit() =>
        ((int)System.Runtime.JitInfo.GetCompiledMethodCount(), (long)(System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds * 1000));

    /// <summary>{"timeline":true,"contentReadyMs":C,"firstWorldMs":W,"firstMatchMs":M,"endMs":E}</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"timeline\":true");
        Field(sb, "mainMs", _main);
        Field(sb, "contentReadyMs", _contentReady);
        Field(sb, "firstWorldMs", _firstWorld);
        Field(sb, "firstMatchMs", _firstMatch);
        Field(sb, "endMs", Now());
        Count(sb, "jitMethodsContent", _contentMethods);
        Field(sb, "jitMsContent", _contentJit);
        Count(sb, "jitMethodsWorld", _worldMethods);
        Field(sb, "jitMsWorld", _worldJit);
        Count(sb, "jitMethodsMatch", _matchMethods);
        Field(sb, "jitMsMatch", _matchJit);
        return sb.Append('}').ToString();
    }

    private static void Count(StringBuilder sb, string name, int n) =>
        sb.Append(",\"").Append(name).Append("\":").Append(n.ToString(CultureInfo.InvariantCulture));

    private static void Field(StringBuilder sb, string name, long micros) =>
        sb.Append(",\"").Append(name).Append("\":").Append((micros / 1000.0).ToString("0.0", CultureInfo.InvariantCulture));
}
