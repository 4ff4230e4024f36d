using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>A playing entry of track 0: which animation, looped or not, at what speed, and its event handler.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationData animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public SkeletonAnimationData Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }
    /// <summary>Playback speed; 1 plays one loop in the animation's duration.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of animation played since the entry started.</summary>
    public float TrackTime { get; internal set; }
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Receives the entry's named events, once per loop each.</summary>
    public Action<TrackEntry, string>? Event { get; set; }
    /// <summary>Called at the end of every loop.</summary>
    public Action<TrackEntry>? Complete { get; set; }

    /// <summary>The time within the current loop.</summary>
    public float AnimationTime => Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);
}

/// <summary>
/// Plays a skeleton's animations on track 0 and delivers their named events to the entry's
/// handler every loop, in the frame's animation pass. Drawing a look belongs to the desktop.
/// </summary>
public sealed class SkeletonAnimation : Component, IAnimationStep
{
    private SkeletonData? _data;

    public SkeletonData? Data
    {
        get => _data;
        set { _data = value; Current = null; CurrentSkin = value?.FindSkin("default"); }
    }

    public Skin? CurrentSkin { get; private set; }
    public TrackEntry? Current { get; private set; }
    /// <summary>The name of the animation on track 0, or "" when none.</summary>
    public string CurrentAnimationName => Current?.Name ?? "";
    /// <summary>Global speed of this skeleton, multiplied with the entry's.</summary>
    public float TimeScale { get; set; } = 1f;
    public Render.Color Color { get; set; } = Render.Color.White;
    public bool FlipX { get; set; }
    /// <summary>Bumped whenever the slots go back to their setup pose.</summary>
    public int SetupPoseVersion { get; private set; }

    public void SetSkin(string name)
    {
        var s = _data?.FindSkin(name);
        if (s == null) { Log.Warn($"skin '{name}' not found on look '{_data?.LookId}'"); return; }
        CurrentSkin = s;
    }

    public void SetSkin(Skin skin) => CurrentSkin = skin;

    public void SetSlotsToSetupPose() => SetupPoseVersion++;

    /// <summary>Sets the animation on track 0; unknown names log a warning and leave the track as it is.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var a = _data?.FindAnimation(name);
        if (a == null) { Log.Warn($"animation '{name}' not found on look '{_data?.LookId}'"); return null; }
        Current = new TrackEntry(a, loop);
        return Current;
    }

    public void ClearTrack() => Current = null;

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        var e = Current;
        if (e == null) return;
        float step = deltaTime * TimeScale * e.TimeScale;
        if (step <= 0) return;
        float duration = e.Animation.Duration;
        float from = e.TrackTime, to = from + step;
        if (!e.Loop)
        {
            if (from >= duration) return;
            to = Math.Min(to, duration);
        }
        e.TrackTime = to;
        // Deliver every event time crossed in (from, to], loop by loop.
        long firstLoop = (long)(from / duration), lastLoop = (long)(to / duration);
        for (long loop = firstLoop; loop <= lastLoop && Current == e; loop++)
        {
            float loopStart = loop * duration;
            var events = e.Animation.Events;
            for (int i = 0; i < events.Count && Current == e; i++)
            {
                float t = loopStart + events[i].Time;
                if (t > from && t <= to) e.Event?.Invoke(e, events[i].Name);
                else if (from == 0 && loop == 0 && events[i].Time == 0 && t == 0) e.Event?.Invoke(e, events[i].Name);
            }
            float loopEnd = loopStart + duration;
            if (loopEnd > from && loopEnd <= to) e.Complete?.Invoke(e);
        }
    }
}
