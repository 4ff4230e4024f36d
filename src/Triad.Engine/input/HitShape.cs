using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Input;

/// <summary>
/// Something the pointer can press. Only shapes that catch taps take part; the topmost one under
/// the pointer receives the object's press, over and release handlers.
/// Screen widgets are above world objects; among world shapes the higher sorting layer, then the
/// higher order, then the later object in tree order is on top.
/// </summary>
public abstract class HitShape : Component
{
    public bool CatchesTaps { get; set; } = true;

    /// <summary>True for screen-space widgets (tested in virtual pixels), false for world shapes.</summary>
    public abstract bool IsScreenSpace { get; }

    public abstract bool Contains(Vector2 screenPoint, Vector3 worldPoint);
}

/// <summary>A circle in world units around the object (scaled by its world scale).</summary>
public sealed class CircleHitShape : HitShape
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
    public override bool IsScreenSpace => false;

    public override bool Contains(Vector2 screenPoint, Vector3 worldPoint)
    {
        var s = GameObject.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var c = GameObject.Position;
        float dx = worldPoint.X - (c.X + Offset.X * s.X), dy = worldPoint.Y - (c.Y + Offset.Y * s.Y);
        return dx * dx + dy * dy <= r * r;
    }
}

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
