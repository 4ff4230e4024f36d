namespace Triad.Engine.Loop;

/// <summary>Waits seconds of unscaled time; runs while the match is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
