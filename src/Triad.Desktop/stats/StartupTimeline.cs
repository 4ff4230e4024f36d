using System.Diagnostics;

namespace Triad.Desktop.Stats;

/// <summary>
/// Milliseconds from the process's start to the steps of the game's start-up (the window open, the
/// content checked, the first scene built, the first frame shown), for --frame-stats.
/// </summary>
public sealed class StartupTimeline
{
    private readonly DateTime _processStart;
    private readonly List<(string Step, double Ms)> _marks = new();

    public StartupTimeline()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    public IReadOnlyList<(string Step, double Ms)> Marks => _marks;

    /// <summary>Notes that <paramref name="step"/> is done now (the first time only).</summary>
    public void Mark(string step)
    {
        foreach (var (s, _) in _marks)
            if (s == step) return;
        _marks.Add((step, (DateTime.UtcNow - _processStart).TotalMilliseconds));
    }
}
