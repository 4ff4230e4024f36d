namespace Triad.Engine.Hosting;

/// <summary>
/// Turns real frame times into whole simulation ticks of <see cref="Step"/> seconds. Time left
/// over carries to the next frame; a frame never runs more than <see cref="MaxTicksPerFrame"/>
/// ticks (after a stall the rest is dropped instead of racing to catch up). Frame times within
/// <see cref="SnapTolerance"/> of one step count as exactly one step, so a 60 Hz display gets
/// one tick per frame instead of jittering between 0 and 2.
/// </summary>
public sealed class FixedStepClock
{
    public FixedStepClock(float step = 1f / 60f, int maxTicksPerFrame = 4)
    {
        Step = step;
        MaxTicksPerFrame = Math.Max(1, maxTicksPerFrame);
    }

    public float Step { get; }
    public int MaxTicksPerFrame { get; }
    public float SnapTolerance { get; init; } = 0.002f;
    public double Accumulated { get; private set; }

    /// <summary>Adds one display frame's real seconds and returns how many ticks to run now.</summary>
    public int Advance(float realSeconds)
    {
        if (!(realSeconds > 0) || float.IsInfinity(realSeconds)) return 0;
        if (MathF.Abs(realSeconds - Step) < SnapTolerance) realSeconds = Step;
        Accumulated += realSeconds;
        // A hundredth of a step early still counts (frame times are rounded); the small debt is
        // kept, so over time the ticks match real time exactly.
        int ticks = (int)Math.Floor(Accumulated / Step + 0.01);
        if (ticks > MaxTicksPerFrame)
        {
            Accumulated = 0;
            return MaxTicksPerFrame;
        }
        Accumulated -= ticks * (double)Step;
        return ticks;
    }
}
