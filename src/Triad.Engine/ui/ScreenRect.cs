using System.Numerics;

namespace Triad.Engine.UI;

/// <summary>A rectangle on the virtual screen, with the accumulated scale of its widget.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height, float ScaleX = 1, float ScaleY = 1)
{
    public bool Contains(Vector2 p)
    {
        float x0 = Math.Min(X, X + Width), x1 = Math.Max(X, X + Width);
        float y0 = Math.Min(Y, Y + Height), y1 = Math.Max(Y, Y + Height);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }
}
