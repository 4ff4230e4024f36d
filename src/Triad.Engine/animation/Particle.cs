using System.Numerics;

namespace Triad.Engine.Animation;

/// <summary>One live particle (world position, velocity, age).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public bool Alive;
}
