using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// A particle emitter: bursts and a steady rate, looping or once. Particles live in a fixed array,
/// so emitting allocates nothing; the live ones are kept packed at its start, oldest first, so a
/// step and a draw touch only them. Each emitter has its own random stream so effects never change
/// the game's draws.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimationStep
{
    private Particle[] _particles = new Particle[32];
    private int _alive;
    private SeededRandom _random = new(0);
    private float _playTime;
    private float _emitCarry;
    private bool _burstDone;

    public bool Looping { get; set; }
    /// <summary>How long one cycle emits, in seconds.</summary>
    public float Duration { get; set; } = 0.5f;
    public float RatePerSecond { get; set; }
    public int Burst { get; set; } = 12;
    public float LifetimeMin { get; set; } = 0.3f;
    public float LifetimeMax { get; set; } = 0.6f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float SizeStart { get; set; } = 0.15f;
    public float SizeEnd { get; set; }
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    public Vector3 Gravity { get; set; }
    /// <summary>Emission direction in degrees (0 = up) and the spread around it.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 360f;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>
    /// Called when the emitter goes quiet: it no longer emits and its last particle has died (in
    /// its animation step, or at once by <see cref="Stop"/>, <see cref="Clear"/> or a new capacity),
    /// so an owner waiting on its particles need not look every frame.
    /// </summary>
    public Action<ParticleEmitter>? Quiet { get; set; }
    public bool IsEmitting { get; private set; }
    public bool UseUnscaledTime { get; set; }

    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value <= 0 || value == _particles.Length) return;
            bool was = IsAlive(false);
            _particles = new Particle[value];
            _alive = 0;
            if (was && !IsEmitting) Quiet?.Invoke(this);
        }
    }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    protected override void Awake() => _random = new SeededRandom(World.NextParticleSeed());

    protected override void OnEnable() { if (PlayOnEnable) Play(); }

    public void Play()
    {
        IsEmitting = true;
        _playTime = 0;
        _emitCarry = 0;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop()
    {
        bool was = IsEmitting;
        IsEmitting = false;
        if (was && _alive == 0) Quiet?.Invoke(this);
    }

    public void Clear()
    {
        bool was = _alive > 0;
        for (int i = 0; i < _alive; i++) _particles[i].Alive = false;
        _alive = 0;
        if (was && !IsEmitting) Quiet?.Invoke(this);
    }

    public int AliveCount => _alive;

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
            if (e != null && c.ActiveInHierarchy && (e.IsEmitting || e._alive > 0)) return true;
            if (AnyAliveBelow(c)) return true;
        }
        return false;
    }

    public Color ColorAt(in Particle p) => Color.Lerp(ColorStart, ColorEnd, p.Lifetime > 0 ? p.Age / p.Lifetime : 1);
    public float SizeAt(in Particle p) => SizeStart + (SizeEnd - SizeStart) * (p.Lifetime > 0 ? p.Age / p.Lifetime : 1);

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        float dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        if (_alive > 0)
        {
            StepParticles(dt);
            if (_alive == 0 && !IsEmitting) { Quiet?.Invoke(this); return; }
        }
        if (!IsEmitting) return;
        if (!_burstDone) { _burstDone = true; for (int i = 0; i < Burst; i++) Emit(); }
        _emitCarry += RatePerSecond * dt;
        while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
        _playTime += dt;
        if (_playTime >= Duration)
        {
            if (Looping) { _playTime = 0; _burstDone = Burst == 0; }
            else
            {
                IsEmitting = false;
                if (_alive == 0) Quiet?.Invoke(this);
            }
        }
    }

    // Ages the live particles; the ones that die leave, the others move up in order.
    private void StepParticles(float dt)
    {
        var gravity = Gravity;
        int kept = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { p.Alive = false; continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (kept != i)
            {
                _particles[kept] = p;
                p.Alive = false;
            }
            kept++;
        }
        _alive = kept;
    }

    private void Emit()
    {
        if (_alive == _particles.Length) return;
        ref var p = ref _particles[_alive++];
        float angle = (Direction + _random.Range(-Spread * 0.5f, Spread * 0.5f)) * MathF.PI / 180f;
        float speed = _random.Range(SpeedMin, SpeedMax);
        p.Position = GameObject.Position;
        p.Velocity = new Vector3(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed, 0);
        p.Age = 0;
        p.Lifetime = _random.Range(LifetimeMin, LifetimeMax);
        p.Size = SizeStart;
        p.Alive = true;
    }
}
