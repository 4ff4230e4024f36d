using Triad.Engine.Animation;
using Triad.Engine.Scene;

namespace Triad.Game.Projectiles;

/// <summary>
/// Switches an animated effect off when its clip is over: from its activation it waits 0.5 s of
/// scaled time, then until the object's clip player no longer plays. Like an animation that
/// plays by itself, the clip starts when the object is shown.
/// </summary>
public class AnimationBase : Component
{
    public const float FirstWait = 0.5f;

    /// <summary>Start the clip player's first clip when the object is shown.</summary>
    public bool PlayOnEnable = true;

    private ClipPlayer? _clips;
    private float _wait;

    protected override void OnEnable()
    {
        _clips ??= GetComponent<ClipPlayer>();
        if (PlayOnEnable) _clips?.Play();
        _wait = FirstWait;
    }

    protected override void Update()
    {
        if (_wait > 0)
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0) return;
        }
        if (_clips != null && _clips.IsPlaying) return;
        GameObject.SetActive(false);
    }
}
