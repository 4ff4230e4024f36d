namespace Triad.Desktop.Art;

/// <summary>
/// What a drawing function read from its request while it ran: the clock, a repeating cycle of
/// the clock, the skeleton. Each painter keeps its own and hands it to the requests it draws; the
/// atlas clears it before it bakes a piece and looks after, so art that never reads the clock is
/// baked once, art that reads cycles is baked once per step of its cycle, and art that reads the
/// clock itself is baked again as often as its look can change.
/// </summary>
public sealed class ArtReads
{
    /// <summary>Clock steps a piece's cycles may span together before it counts as reading the clock itself.</summary>
    public const int MaxCycleSteps = 120;

    public bool Time { get; set; }
    public bool Animation { get; set; }
    /// <summary>Clock steps after which every cycle the piece read comes round again (0: it read none).</summary>
    public int CycleSteps { get; set; }

    /// <summary>Notes a cycle of <paramref name="steps"/> clock steps; cycles that only meet after too long count as the clock.</summary>
    public void AddCycle(int steps)
    {
        int all = Lcm(CycleSteps, steps);
        if (all > MaxCycleSteps) Time = true;
        else CycleSteps = all;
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

    public void Clear() { Time = false; Animation = false; CycleSteps = 0; }
}
