using System.Numerics;

namespace Triad.Engine.Animation;

/// <summary>One live particle: where it is and how it moves in the plane of the drawing, its age and the age it dies at; 24 bytes.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}
