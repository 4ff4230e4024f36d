namespace Triad.Engine.Loop;

/// <summary>
/// Waits the given seconds of scaled time (a time scale of 0 freezes it). The duration is read
/// when the routine yields, so one instance can be kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
