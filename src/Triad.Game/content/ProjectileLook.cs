using System.Numerics;
using Triad.Engine.Render;
using Triad.Game.Core;

namespace Triad.Game.Content;

/// <summary>
/// One projectile template kept as data in "Projectiles": the kind and look it is for, which
/// projectile class it builds, the freeze time of a slow projectile, and its look — a body
/// sprite, a trail and particle emitters. The projectiles' builder makes the projectile object; the
/// pool copies projectiles from it only when no free one of the kind and look is left.
/// </summary>
public sealed class ProjectileLook
{
    /// <summary>Which projectile class a template builds; the class decides what the hit does beyond damage.</summary>
    public enum Behaviour
    {
        /// <summary>Plain damage and the kind's effect.</summary>
        Base,
        /// <summary>Chains on with halving damage.</summary>
        Normal,
        /// <summary>Sometimes freezes instead of slowing.</summary>
        Slow,
        /// <summary>May double onto a second monster at launch.</summary>
        Crit,
        /// <summary>Stuns through stun immunity.</summary>
        Stun,
    }

    /// <summary>The tower kind whose shots this is.</summary>
    public TowerInfo.Type Kind { get; init; }

    /// <summary>The upgraded look of the kind.</summary>
    public bool IsUpgrade { get; init; }

    public Behaviour Class { get; init; }

    /// <summary>Seconds a freeze of a slow projectile lasts (only the slow class reads it).</summary>
    [ContentOptional] public float TimeStun { get; init; } = 1;

    public string Name { get; init; } = "";

    /// <summary>Sprite of the body; the desktop draws "bullet/{kind}", variant 1 for the upgraded look.</summary>
    public string Sprite { get; init; } = "";

    /// <summary>Width and height of the body, world units.</summary>
    public float Size { get; init; } = 0.3f;

    public float TrailWidth { get; init; } = 0.12f;
    public float TrailLifetime { get; init; } = 0.2f;
    public string TrailColor { get; init; } = "#FFFFFFCC";

    /// <summary>The main emitter on the projectile's own object (the sparks it sheds).</summary>
    public Sparks Main { get; init; } = new();

    /// <summary>Further emitters on children of the projectile (upgraded looks add glints).</summary>
    public IReadOnlyList<Sparks> Extra { get; init; } = [];

    /// <summary>A particle emitter of a projectile look.</summary>
    public sealed class Sparks
    {
        public int Capacity { get; init; } = 24;
        /// <summary>Particles per second while the projectile flies.</summary>
        public float Rate { get; init; } = 30;
        public float LifetimeMin { get; init; } = 0.2f;
        public float LifetimeMax { get; init; } = 0.4f;
        public float SpeedMin { get; init; } = 0.1f;
        public float SpeedMax { get; init; } = 0.6f;
        public float SizeStart { get; init; } = 0.14f;
        public float SizeEnd { get; init; }
        public string ColorStart { get; init; } = "#FFFFFF";
        public string ColorEnd { get; init; } = "#FFFFFF00";
        /// <summary>Emission direction in degrees (0 = up) and the spread around it.</summary>
        public float Direction { get; init; }
        public float Spread { get; init; } = 360;
        /// <summary>World units per second², pulling the sparks down (negative) or up.</summary>
        public float Gravity { get; init; }

        private EmitterLook? _look;

        /// <summary>
        /// The emitter look these sparks give, made once: they stream while the projectile flies
        /// (looping, no burst), and a capacity or a top lifetime or speed out of range is held to it.
        /// </summary>
        public EmitterLook GetLook() => _look ?? Once.Keep(ref _look, new EmitterLook
        {
            Capacity = Math.Clamp(Capacity, 1, 256),
            Looping = true,
            Burst = 0,
            Duration = 1f,
            RatePerSecond = Rate,
            LifetimeMin = LifetimeMin,
            LifetimeMax = Math.Max(LifetimeMin, LifetimeMax),
            SpeedMin = SpeedMin,
            SpeedMax = Math.Max(SpeedMin, SpeedMax),
            SizeStart = SizeStart,
            SizeEnd = SizeEnd,
            ColorStart = Color.FromHex(ColorStart ?? "#FFFFFF"),
            ColorEnd = Color.FromHex(ColorEnd ?? "#FFFFFF00"),
            Direction = Direction,
            Spread = Spread,
            Gravity = new Vector3(0, Gravity, 0),
        });
    }
}
