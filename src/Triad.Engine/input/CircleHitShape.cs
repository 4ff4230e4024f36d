/*
 * Tests a world point against a circle that follows its object's position and scale, ignoring the
 * screen point.
 */
using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Input;

/// <summary>A circle in world units around the object (scaled by its world scale).</summary>
public sealed class CircleHitShape : HitShape
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
    public override bool IsScreenSpace => false;

    public override bool Contains(Vector2 screenPoint, Vector3 worldPoint)
    {
        var s = GameObject.LossyScale;
        // The larger axis scale wins, so uneven scaling still gives a circle: radius 0.5 at scale
        // (2, -3) becomes 1.5.
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var c = GameObject.Position;
        float dx = worldPoint.X - (c.X + Offset.X * s.X), dy = worldPoint.Y - (c.Y + Offset.Y * s.Y);
        return dx * dx + dy * dy <= r * r;
    }
}
