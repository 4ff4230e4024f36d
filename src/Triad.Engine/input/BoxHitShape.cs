using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Input;

/// <summary>An axis-aligned box in world units centred on the object (scaled by its world scale).</summary>
public sealed class BoxHitShape : HitShape
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public override bool IsScreenSpace => false;

    public override bool Contains(Vector2 screenPoint, Vector3 worldPoint)
    {
        var s = GameObject.LossyScale;
        var c = GameObject.Position;
        float hw = MathF.Abs(Size.X * s.X) * 0.5f, hh = MathF.Abs(Size.Y * s.Y) * 0.5f;
        float cx = c.X + Offset.X * s.X, cy = c.Y + Offset.Y * s.Y;
        return MathF.Abs(worldPoint.X - cx) <= hw && MathF.Abs(worldPoint.Y - cy) <= hh;
    }
}
