namespace Triad.Engine.Loop;

/// <summary>Something a routine can wait on that decides for itself when the wait is over.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits the given seconds of scaled time (a time scale of 0 freezes it). The duration is read
/// when the routine yields, so one instance can be kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Waits seconds of unscaled time; runs while the match is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Waits until the condition holds (checked once per frame in the routine step).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Waits one physics step: the routine resumes in the next frame.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
