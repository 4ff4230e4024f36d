namespace Triad.Engine.Animation;

/// <summary>
/// A playing entry of track 0: which animation, looped or not, at what speed, and its event
/// handler. A skeleton keeps one entry object and resets it on every <see cref="SkeletonAnimation.SetAnimation"/>,
/// so switching animations allocates nothing; set the speed and handlers after each call.
/// </summary>
public sealed class TrackEntry
{
    private double _trackTime;

    internal TrackEntry(SkeletonAnimationData animation, bool loop) => Reset(animation, loop);

    internal void Reset(SkeletonAnimationData animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        _trackTime = 0;
        Event = null;
        Complete = null;
    }

    public SkeletonAnimationData Animation { get; private set; } = null!;
    public string Name => Animation.Name;
    public bool Loop { get; private set; }
    /// <summary>Playback speed; 1 plays one loop in the animation's duration.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of animation played since the entry started (kept in double precision so loops land on their frames).</summary>
    public float TrackTime { get => (float)_trackTime; internal set => _trackTime = value; }
    internal double TrackTimePrecise { get => _trackTime; set => _trackTime = value; }
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Receives the entry's named events, once per loop each.</summary>
    public Action<TrackEntry, string>? Event { get; set; }
    /// <summary>Called at the end of every loop.</summary>
    public Action<TrackEntry>? Complete { get; set; }

    /// <summary>The time within the current loop.</summary>
    public float AnimationTime => Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);
}
