using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// A fading trail behind a moving object: its recent world positions in a fixed ring. Each point
/// keeps the trail's time it was taken at, so a step touches only the oldest and the newest point.
/// </summary>
public sealed class Trail : Component, IAnimationStep
{
    // Above this the trail's clock is moved back (with the points' times), so ages stay exact.
    private const float ClockRebase = 1024f;

    private readonly Vector3[] _points = new Vector3[24];
    private readonly float[] _taken = new float[24];
    private int _head;
    private int _count;
    private float _sinceLast;
    private float _clock;

    public float Lifetime { get; set; } = 0.25f;
    public float Width { get; set; } = 0.12f;
    public Render.Color Color { get; set; } = Render.Color.White;
    public int Count => _count;

    /// <summary>Point i from the newest (0) to the oldest.</summary>
    public Vector3 Point(int i) => _points[(_head - 1 - i + _points.Length * 2) % _points.Length];
    public float Age(int i) => _clock - _taken[(_head - 1 - i + _points.Length * 2) % _points.Length];

    public void Clear() { _count = 0; _head = 0; _sinceLast = 0; _clock = 0; }

    protected override void OnEnable() => Clear();

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime <= 0) return;
        _clock += deltaTime;
        if (_clock > ClockRebase) Rebase();
        while (_count > 0 && Age(_count - 1) > Lifetime) _count--;
        _sinceLast += deltaTime;
        if (_sinceLast < Lifetime / _points.Length && _count > 0) return;
        _sinceLast = 0;
        _points[_head] = GameObject.Position;
        _taken[_head] = _clock;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }

    private void Rebase()
    {
        int n = _points.Length;
        for (int k = 0, i = _head - 1; k < _count; k++, i--)
        {
            if (i < 0) i += n;
            _taken[i] -= ClockRebase;
        }
        _clock -= ClockRebase;
    }
}
