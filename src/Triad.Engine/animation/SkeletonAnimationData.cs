namespace Triad.Engine.Animation;

/// <summary>One animation of a skeleton: its loop length in seconds and its events.</summary>
public sealed class SkeletonAnimationData
{
    public SkeletonAnimationData(string name, float duration, params AnimationEvent[] events)
    {
        Name = name;
        Duration = duration > 0 ? duration : 0.0001f;
        Events = events;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationEvent> Events { get; }
}
