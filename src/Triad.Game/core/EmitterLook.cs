using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Render;

namespace Triad.Game.Core;

/// <summary>
/// How a particle effect looks and moves: its bursts, rate, particle life, speed, size and colours.
/// A look is plain data, shared by every emitter it is put on; <see cref="ApplyTo"/> sets all of
/// it, so what a look leaves out stays at the emitter's own default. When the emitter plays is up
/// to whoever builds it.
/// </summary>
public sealed record EmitterLook
{
    /// <summary>How many particles can live at once.</summary>
    public int Capacity { get; init; } = 32;
    public bool Looping { get; init; }
    /// <summary>How long one cycle emits, in seconds.</summary>
    public float Duration { get; init; } = 0.5f;
    public float RatePerSecond { get; init; }
    public int Burst { get; init; } = 12;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 3f;
    /// <summary>World units per second² pulling the particles (negative y: down).</summary>
    public Vector3 Gravity { get; init; }
    /// <summary>Emission direction in degrees (0 = up) and the spread around it.</summary>
    public float Direction { get; init; }
    public float Spread { get; init; } = 360f;
    public float SizeStart { get; init; } = 0.15f;
    public float SizeEnd { get; init; }
    public Color ColorStart { get; init; } = Color.White;
    public Color ColorEnd { get; init; } = Color.White.WithAlpha(0);

    /// <summary>Gives <paramref name="emitter"/> this look (a new capacity drops its live particles).</summary>
    public ParticleEmitter ApplyTo(ParticleEmitter emitter)
    {
        emitter.Capacity = Capacity;
        emitter.Looping = Looping;
        emitter.Duration = Duration;
        emitter.RatePerSecond = RatePerSecond;
        emitter.Burst = Burst;
        emitter.LifetimeMin = LifetimeMin;
        emitter.LifetimeMax = LifetimeMax;
        emitter.SpeedMin = SpeedMin;
        emitter.SpeedMax = SpeedMax;
        emitter.Gravity = Gravity;
        emitter.Direction = Direction;
        emitter.Spread = Spread;
        emitter.SizeStart = SizeStart;
        emitter.SizeEnd = SizeEnd;
        emitter.ColorStart = ColorStart;
        emitter.ColorEnd = ColorEnd;
        return emitter;
    }
}
