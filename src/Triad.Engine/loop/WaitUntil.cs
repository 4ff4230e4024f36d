namespace Triad.Engine.Loop;

/// <summary>Waits until the condition holds (checked once per frame in the routine step).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
