using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// A fading trail behind a moving object: its recent world positions in a fixed ring, kept in its
/// world's <see cref="TrailStore"/> and stepped there. Each point keeps the trail's time it was
/// taken at, so a step touches only the oldest and the newest point.
/// </summary>
public sealed class Trail : Component, IAnimationStep, IPackedAnimationStep
{
    // Before the trail joins an object, and after it is destroyed, its clock is kept here.
    private TrailState _own = TrailState.Default;
    private TrailStore? _store;
    private int _slot = -1;

    private ref TrailState S
    {
        get
        {
            if (_store != null) return ref _store.State(_slot);
            return ref _own;
        }
    }

    public float Lifetime { get => S.Lifetime; set => S.Lifetime = value; }
    public float Width { get; set; } = 0.12f;
    public Render.Color Color { get; set; } = Render.Color.White;
    public int Count => S.Count;

    /// <summary>Point i from the newest (0) to the oldest.</summary>
    public Vector3 Point(int i) => _store != null ? _store.Point(_slot, i) : default;
    public float Age(int i) => _store != null ? _store.Age(_slot, i) : 0;

    PackedSteps? IPackedAnimationStep.Packed => _store;
    int IPackedAnimationStep.PackedSlot => _slot;

    public void Clear()
    {
        ref var s = ref S;
        s.Count = 0; s.Head = 0; s.SinceLast = 0; s.Clock = 0;
    }

    protected override void OnAttach()
    {
        _store = World.Trails;
        _slot = _store.Add(GameObject, _own);
    }

    protected override void OnEnable() => Clear();

    protected override void OnDestroy()
    {
        if (_store == null) return;
        _own = _store.Remove(_slot);
        _store = null;
        _slot = -1;
    }

    /// <summary>The trail's animation step (the animation pass steps it in the store; this is the same step).</summary>
    public void StepAnimation(float deltaTime, float unscaledDeltaTime) => _store?.Step(_slot, deltaTime, unscaledDeltaTime);
}
