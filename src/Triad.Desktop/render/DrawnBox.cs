using System.Numerics;

namespace Triad.Desktop.Render;

/// <summary>
/// The box around everything drawn into a baked piece: the union of each shape's points, each
/// shape padded by the width its soft edge and stroke reach past its points. The atlas sizes
/// cells and the quads drawn from them by it.
/// </summary>
public struct DrawnBox
{
    public float MinX, MinY, MaxX, MaxY;

    public static DrawnBox Empty => new() { MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue };

    public readonly bool IsEmpty => MaxX < MinX || MaxY < MinY;

    /// <summary>Takes in one shape: its points, padded by <paramref name="pad"/> on every side.</summary>
    public void Add(ReadOnlySpan<Vector2> points, float pad)
    {
        if (points.Length == 0) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (p.X < x0) x0 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.X > x1) x1 = p.X;
            if (p.Y > y1) y1 = p.Y;
        }
        // The pad goes round this shape only: a box padded again with every shape would grow
        // with the number of shapes, not with what they cover.
        MinX = MathF.Min(MinX, x0 - pad); MinY = MathF.Min(MinY, y0 - pad);
        MaxX = MathF.Max(MaxX, x1 + pad); MaxY = MathF.Max(MaxY, y1 + pad);
    }
}
