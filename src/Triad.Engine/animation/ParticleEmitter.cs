using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// A particle emitter: bursts and a steady rate, looping or once. Its state and particles live
/// in its world's <see cref="ParticleStore"/> (a block sized to what its settings keep alive and
/// kept while it lives, so steady emitting allocates nothing), and the animation pass steps it there, at its own place in the pass. The live
/// particles are kept packed at the start of the block, oldest first, so a step and a draw touch
/// only them. Each emitter has its own random stream so effects never change the game's draws.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimationStep, IPackedAnimationStep
{
    // Before the emitter joins an object, and after it is destroyed, its settings are kept here.
    private EmitterState _own = EmitterState.Default;
    private ParticleStore? _store;
    private int _slot = -1;

    private ref EmitterState S
    {
        get
        {
            if (_store != null) return ref _store.State(_slot);
            return ref _own;
        }
    }

    public bool Looping { get => S.Looping; set => S.Looping = value; }
    /// <summary>How long one cycle emits, in seconds.</summary>
    public float Duration { get => S.Duration; set => S.Duration = value; }
    public float RatePerSecond { get => S.Rate; set => S.Rate = value; }
    public int Burst { get => S.Burst; set => S.Burst = value; }
    public float LifetimeMin { get => S.LifetimeMin; set => S.LifetimeMin = value; }
    public float LifetimeMax { get => S.LifetimeMax; set => S.LifetimeMax = value; }
    public float SpeedMin { get => S.SpeedMin; set => S.SpeedMin = value; }
    public float SpeedMax { get => S.SpeedMax; set => S.SpeedMax = value; }
    /// <summary>World units per second² pulling the particles; they move in the plane of the drawing, so a depth part is dropped.</summary>
    public Vector3 Gravity { get => new(S.Gravity, 0); set => S.Gravity = new Vector2(value.X, value.Y); }
    /// <summary>Emission direction in degrees (0 = up) and the spread around it.</summary>
    public float Direction { get => S.Direction; set => S.Direction = value; }
    public float Spread { get => S.Spread; set => S.Spread = value; }
    public bool UseUnscaledTime { get => S.UseUnscaledTime; set => S.UseUnscaledTime = value; }

    // How particles look is read only by the drawing, so it stays with the emitter.
    public float SizeStart { get; set; } = 0.15f;
    public float SizeEnd { get; set; }
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>
    /// Called when the emitter goes quiet: it no longer emits and its last particle has died (in
    /// its animation step, or at once by <see cref="Stop"/>, <see cref="Clear"/> or a new capacity),
    /// so an owner waiting on its particles need not look every frame.
    /// </summary>
    public Action<ParticleEmitter>? Quiet
    {
        get => _quiet;
        set
        {
            _quiet = value;
            _store?.SetQuietTarget(_slot, value?.Target);
        }
    }

    private Action<ParticleEmitter>? _quiet;
    public bool IsEmitting => S.Emitting;

    /// <summary>How many particles can live at once; a new capacity drops the live ones.</summary>
    public int Capacity
    {
        get => S.Capacity;
        set
        {
            if (value <= 0 || value == S.Capacity) return;
            if (_store != null) { _store.SetCapacity(_slot, value); return; }
            _own.Capacity = value;
        }
    }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _store != null ? _store.Live(_slot) : ReadOnlySpan<Particle>.Empty;

    PackedSteps? IPackedAnimationStep.Packed => _store;
    int IPackedAnimationStep.PackedSlot => _slot;

    protected override void OnAttach()
    {
        _store = World.Particles;
        _slot = _store.Add(this, _own);
    }

    protected override void Awake() => S.Random = new RandomStream(World.NextParticleSeed());

    protected override void OnEnable() { if (PlayOnEnable) Play(); }

    protected override void OnDestroy()
    {
        if (_store == null) return;
        _own = _store.Remove(_slot);
        _store = null;
        _slot = -1;
    }

    public void Play()
    {
        ref var s = ref S;
        s.Emitting = true;
        s.PlayTime = 0;
        s.EmitCarry = 0;
        s.BurstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop()
    {
        if (_store != null) { _store.Stop(_slot); return; }
        bool was = _own.Emitting;
        _own.Emitting = false;
        if (was) Quiet?.Invoke(this);
    }

    public void Clear() => _store?.Clear(_slot);

    public int AliveCount => S.Alive;

    /// <summary>True while emitting or while any particle lives (here, or in any emitter below when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || AliveCount > 0) return true;
        if (!withChildren) return false;
        return AnyAliveBelow(GameObject);
    }

    private static bool AnyAliveBelow(GameObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            var e = c.GetComponent<ParticleEmitter>();
            if (e != null && c.ActiveInHierarchy && e.IsAlive(false)) return true;
            if (AnyAliveBelow(c)) return true;
        }
        return false;
    }

    public Color ColorAt(in Particle p) => Color.Lerp(ColorStart, ColorEnd, p.Lifetime > 0 ? p.Age / p.Lifetime : 1);
    public float SizeAt(in Particle p) => SizeStart + (SizeEnd - SizeStart) * (p.Lifetime > 0 ? p.Age / p.Lifetime : 1);

    /// <summary>The emitter's animation step (the animation pass steps it in the store; this is the same step).</summary>
    public void StepAnimation(float deltaTime, float unscaledDeltaTime) => _store?.Step(_slot, deltaTime, unscaledDeltaTime);
}
