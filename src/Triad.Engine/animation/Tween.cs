/*
 * Moves an object from where it stands to a target over a set time. Move records the start, target
 * and callback, then StepAnimation advances the clock and hands each eased position to Apply,
 * which picks world, local or anchored coordinates. Finish ends the run on the exact target.
 */
using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// Moves its object's position (world, or local, or a widget's anchored position) to a target
/// over a time with an easing curve. Add one to an object and call <see cref="Move"/>; it can be reused.
/// </summary>
public sealed class Tween : Component, IAnimationStep
{
    private Vector3 _from, _to;
    private float _duration, _time;
    private Ease _ease;
    private bool _local;
    private Action? _onDone;

    public bool IsRunning { get; private set; }
    public bool UseUnscaledTime { get; set; }

    public void Move(Vector3 target, float duration, Ease ease = Ease.OutQuad, bool local = false, Action? onDone = null)
    {
        _local = local;
        _from = local ? CurrentLocal() : GameObject.Position;
        _to = target;
        _duration = Math.Max(0f, duration);
        _time = 0;
        _ease = ease;
        _onDone = onDone;
        IsRunning = true;
        // A zero or negative duration ends here, so the callback runs before Move returns.
        if (_duration == 0) Finish();
    }

    /// <summary>
    /// Leaves the object where it is, and the callback is not invoked.
    /// </summary>
    public void Kill() => IsRunning = false;

    private Vector3 CurrentLocal()
    {
        var rect = GameObject.GetComponent<UI.LayoutRect>();
        return rect != null ? new Vector3(rect.AnchoredPosition, 0) : GameObject.LocalPosition;
    }

    private void Apply(Vector3 p)
    {
        if (!_local) { GameObject.Position = p; return; }
        var rect = GameObject.GetComponent<UI.LayoutRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(p.X, p.Y);
        else GameObject.LocalPosition = p;
    }

    private void Finish()
    {
        Apply(_to);
        IsRunning = false;
        // State is cleared before the call, so a callback may start the next Move without its new
        // callback being wiped.
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsRunning) return;
        _time += UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (_time >= _duration) { Finish(); return; }
        // With duration 2 and time 0.5, the curve receives 0.25.
        Apply(Vector3.Lerp(_from, _to, Easing.Apply(_ease, _time / _duration)));
    }
}
