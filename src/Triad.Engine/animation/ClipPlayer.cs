using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// Plays short authored clips (a shake, a pop, the wheel's tick). The desktop reads the clip's
/// name and normalised time to draw it; rules only play, stop, rewind and ask whether it plays.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationStep
{
    private readonly List<Clip> _clips = new();

    public ClipPlayer AddClip(Clip clip) { _clips.Add(clip); return this; }

    public Clip? CurrentClip { get; private set; }
    public float Time01 { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool UseUnscaledTime { get; set; }
    private float _time;

    /// <summary>Plays the named clip from the start (the first clip when no name is given).</summary>
    public void Play(string? name = null)
    {
        Clip? found = null;
        for (int i = 0; i < _clips.Count; i++)
            if (name == null || _clips[i].Name == name) { found = _clips[i]; break; }
        if (found == null) { Log.Warn($"clip '{name}' not found on '{GameObject.Path}'"); return; }
        CurrentClip = found;
        _time = 0; Time01 = 0;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void Rewind() { _time = 0; Time01 = 0; }

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying || CurrentClip is not { } clip) return;
        _time += UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (_time >= clip.Duration)
        {
            if (clip.Loop) _time %= clip.Duration;
            else { _time = clip.Duration; IsPlaying = false; }
        }
        Time01 = clip.Duration > 0 ? _time / clip.Duration : 1;
    }
}
