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
