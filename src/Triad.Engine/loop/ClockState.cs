namespace Triad.Engine.Loop;

/// <summary>A reading of the <see cref="GameTime"/> clock.</summary>
public readonly record struct ClockState(long FrameCount, double TimeSinceStart, double UnscaledTimeSinceStart, float TimeScale, float DeltaTime, float UnscaledDeltaTime);
