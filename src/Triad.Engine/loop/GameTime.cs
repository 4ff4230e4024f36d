namespace Triad.Engine.Loop;

/// <summary>
/// The simulation clock. It advances only when the host ticks the world. Scaled time follows the
/// global time scale (0 to 4); unscaled time keeps running while the match is paused.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 1f / 60f;
    public const float MaxTimeScale = 4f;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame: the real step × the time scale.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world began.</summary>
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public float Time => (float)TimeSinceStart;
    public float UnscaledTime => (float)UnscaledTimeSinceStart;
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxTimeScale);
    }

    /// <summary>The clock as it reads now: what a replay needs to start a world where a match started.</summary>
    public ClockState Capture() => new(FrameCount, TimeSinceStart, UnscaledTimeSinceStart, _timeScale, DeltaTime, UnscaledDeltaTime);

    /// <summary>Sets the clock to a captured reading (a replay, before its first tick).</summary>
    public void Restore(in ClockState s)
    {
        FrameCount = s.FrameCount;
        TimeSinceStart = s.TimeSinceStart;
        UnscaledTimeSinceStart = s.UnscaledTimeSinceStart;
        TimeScale = s.TimeScale;
        DeltaTime = s.DeltaTime;
        UnscaledDeltaTime = s.UnscaledDeltaTime;
    }

    internal void Advance(float realStep)
    {
        if (!(realStep >= 0f) || float.IsInfinity(realStep)) realStep = 0f;
        UnscaledDeltaTime = realStep;
        DeltaTime = realStep * _timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += realStep;
        FrameCount++;
    }
}
