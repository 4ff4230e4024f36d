using System.Numerics;

namespace Triad.Engine.Animation;

/// <summary>One live particle (world position, velocity, age and the age it dies at); 32 bytes, two to a cache line.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
}
