using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// Plays a skeleton's animations on track 0 and delivers their named events to the entry's
/// handler every loop, in the frame's animation pass. Drawing a look belongs to the desktop.
/// </summary>
public sealed class SkeletonAnimation : Component, IAnimationStep
{
    private SkeletonData? _data;
    // Made with the component, so the first animation set on it (a pooled monster's first walk,
    // say) allocates nothing either.
    private readonly TrackEntry _entry = new(Placeholder, false);
    private static readonly SkeletonAnimationData Placeholder = new("", 1f);
    private int _generation;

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
        _entry.Reset(a, loop);
        _generation++;
        Current = _entry;
        return Current;
    }

    public void ClearTrack() { Current = null; _generation++; }

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        var e = Current;
        if (e == null) return;
        double step = (double)deltaTime * TimeScale * e.TimeScale;
        if (step <= 0) return;
        double duration = e.Animation.Duration;
        double from = e.TrackTimePrecise, to = from + step;
        if (!e.Loop)
        {
            if (from >= duration) return;
            to = Math.Min(to, duration);
        }
        e.TrackTimePrecise = to;
        int generation = _generation;
        // Deliver every event time crossed in (from, to], loop by loop; a handler that sets a new
        // animation ends the delivery for the old one.
        long firstLoop = (long)(from / duration), lastLoop = (long)(to / duration);
        for (long loop = firstLoop; loop <= lastLoop && generation == _generation; loop++)
        {
            double loopStart = loop * duration;
            var events = e.Animation.Events;
            for (int i = 0; i < events.Count && generation == _generation; i++)
            {
                double t = loopStart + events[i].Time;
                if ((t > from && t <= to) || (t == 0 && from == 0)) e.Event?.Invoke(e, events[i].Name);
            }
            double loopEnd = loopStart + duration;
            if (generation == _generation && loopEnd > from && loopEnd <= to) e.Complete?.Invoke(e);
        }
    }
}
