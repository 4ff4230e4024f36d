using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>
/// A particle emitter: bursts and a steady rate, looping or once. Particles live in a fixed array,
/// so emitting allocates nothing. Each emitter has its own random stream so effects never change
/// the game's draws.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimationStep
{
    private Particle[] _particles = new Particle[32];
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
    public bool IsEmitting { get; private set; }
    public bool UseUnscaledTime { get; set; }

    public int Capacity
    {
        get => _particles.Length;
        set { if (value > 0 && value != _particles.Length) _particles = new Particle[value]; }
    }

    public ReadOnlySpan<Particle> Particles => _particles;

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
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        for (int i = 0; i < _particles.Length; i++) _particles[i].Alive = false;
    }

    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _particles.Length; i++) if (_particles[i].Alive) n++;
            return n;
        }
    }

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
            if (e != null && c.ActiveInHierarchy && (e.IsEmitting || e.AliveCount > 0)) return true;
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
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime) { p.Alive = false; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting) return;
        if (!_burstDone) { _burstDone = true; for (int i = 0; i < Burst; i++) Emit(); }
        _emitCarry += RatePerSecond * dt;
        while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
        _playTime += dt;
        if (_playTime >= Duration)
        {
            if (Looping) { _playTime = 0; _burstDone = Burst == 0; }
            else IsEmitting = false;
        }
    }

    private void Emit()
    {
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Alive) continue;
            float angle = (Direction + _random.Range(-Spread * 0.5f, Spread * 0.5f)) * MathF.PI / 180f;
            float speed = _random.Range(SpeedMin, SpeedMax);
            p.Position = GameObject.Position;
            p.Velocity = new Vector3(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed, 0);
            p.Age = 0;
            p.Lifetime = _random.Range(LifetimeMin, LifetimeMax);
            p.Size = SizeStart;
            p.Alive = true;
            return;
        }
    }
}
