namespace Triad.Desktop.Art;

/// <summary>
/// What a drawing function read from its request while it ran: the clock, a repeating cycle of
/// the clock, the skeleton. The atlas clears these before it bakes a piece and looks after, so art
/// that never reads the clock is baked once, art that reads cycles is baked once per step of its
/// cycle, and art that reads the clock itself is baked again as often as its look can change.
/// </summary>
public static class ArtReads
{
    /// <summary>Clock steps a piece's cycles may span together before it counts as reading the clock itself.</summary>
    public const int MaxCycleSteps = 120;

    [ThreadStatic] private static bool _time;
    [ThreadStatic] private static bool _animation;
    [ThreadStatic] private static int _cycleSteps;

    public static bool Time { get => _time; set => _time = value; }
    public static bool Animation { get => _animation; set => _animation = value; }
    /// <summary>Clock steps after which every cycle the piece read comes round again (0: it read none).</summary>
    public static int CycleSteps { get => _cycleSteps; set => _cycleSteps = value; }

    /// <summary>Notes a cycle of <paramref name="steps"/> clock steps; cycles that only meet after too long count as the clock.</summary>
    public static void AddCycle(int steps)
    {
        int all = Lcm(_cycleSteps, steps);
        if (all > MaxCycleSteps) _time = true;
        else _cycleSteps = all;
    }

    /// <summary>The least common multiple of two step counts (0 stands for none).</summary>
    public static int Lcm(int a, int b)
    {
        if (a <= 0) return Math.Max(0, b);
        if (b <= 0) return a;
        int x = a, y = b;
        while (y != 0) (x, y) = (y, x % y);
        return a / x * b;
    }

    public static void Clear() { _time = false; _animation = false; _cycleSteps = 0; }
}
