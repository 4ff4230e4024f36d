namespace Triad.Sim;

/// <summary>One match of a run: where, in which mode, with which seed.</summary>
public readonly record struct MatchPlan(int Map, int Mode, float ModeValue, int Seed);

/// <summary>How a planned match went: its result, or why it could not be played, and what it wrote meanwhile.</summary>
public sealed record MatchRun(MatchResult? Result, string? Failure, string Errors);

/// <summary>
/// Plays planned matches on several threads of one process. Every match has a world of its own
/// (the game's managers are read from the world running on the thread), so a match plays the
/// same whatever runs beside it or before it; results are handed back in the plan's order.
/// </summary>
public sealed class MatchRunner
{
    private readonly IReadOnlyList<MatchPlan> _plan;
    private readonly Func<MatchPlan, MatchRun> _play;
    private readonly MatchRun?[] _runs;
    private readonly Thread[] _threads;
    private int _next = -1;
    private volatile bool _cancelled;

    private MatchRunner(IReadOnlyList<MatchPlan> plan, int jobs, Func<MatchPlan, MatchRun> play)
    {
        _plan = plan;
        _play = play;
        _runs = new MatchRun?[plan.Count];
        _threads = new Thread[Math.Clamp(jobs, 1, Math.Max(1, plan.Count))];
    }

    /// <summary>Starts <paramref name="jobs"/> threads (no more than there are matches) taking matches in order.</summary>
    public static MatchRunner Start(IReadOnlyList<MatchPlan> plan, int jobs, Func<MatchPlan, MatchRun> play)
    {
        var runner = new MatchRunner(plan, jobs, play);
        for (int i = 0; i < runner._threads.Length; i++)
        {
            runner._threads[i] = new Thread(runner.Work) { IsBackground = true, Name = "match " + i };
            runner._threads[i].Start();
        }
        return runner;
    }

    private void Work()
    {
        while (!_cancelled)
        {
            int i = Interlocked.Increment(ref _next);
            if (i >= _plan.Count) return;
            MatchRun run;
            try { run = _play(_plan[i]); }
            catch (Exception e) { run = new MatchRun(null, e.ToString(), ""); }
            lock (_runs)
            {
                _runs[i] = run;
                Monitor.PulseAll(_runs);
            }
        }
    }

    /// <summary>Waits for match <paramref name="index"/> of the plan.</summary>
    public MatchRun Wait(int index)
    {
        lock (_runs)
        {
            while (_runs[index] == null) Monitor.Wait(_runs);
            return _runs[index]!;
        }
    }

    /// <summary>No match starts after this; those playing finish.</summary>
    public void Cancel() => _cancelled = true;

    public void Join()
    {
        foreach (var t in _threads) t.Join();
    }
}
