using System.Numerics;

namespace Triad.Desktop.Window;

/// <summary>
/// How the fixed virtual screen (1080×1920) sits in a window of any size: scaled uniformly to fit,
/// centred, with bars on the two free sides. The offset is whole pixels so edges stay sharp.
/// The same transform draws the game and maps the mouse back into it.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float VirtualWidth, float VirtualHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float virtualWidth = 1080f, float virtualHeight = 1920f)
    {
        if (!(windowWidth > 0) || !(windowHeight > 0) || !(virtualWidth > 0) || !(virtualHeight > 0))
            return new Letterbox(1e-6f, 0, 0, Math.Max(1, virtualWidth), Math.Max(1, virtualHeight));
        float scale = MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight);
        float offsetX = MathF.Floor((windowWidth - virtualWidth * scale) * 0.5f);
        float offsetY = MathF.Floor((windowHeight - virtualHeight * scale) * 0.5f);
        return new Letterbox(scale, offsetX, offsetY, virtualWidth, virtualHeight);
    }

    /// <summary>The game area in window pixels.</summary>
    public float ViewWidth => VirtualWidth * Scale;
    public float ViewHeight => VirtualHeight * Scale;

    public Vector2 ToWindow(Vector2 virtualPoint) => new(OffsetX + virtualPoint.X * Scale, OffsetY + virtualPoint.Y * Scale);
    public float ToWindowX(float x) => OffsetX + x * Scale;
    public float ToWindowY(float y) => OffsetY + y * Scale;

    /// <summary>A window point (the mouse) in virtual pixels; points in the bars fall outside 0..size.</summary>
    public Vector2 ToVirtual(Vector2 windowPoint) => new((windowPoint.X - OffsetX) / Scale, (windowPoint.Y - OffsetY) / Scale);

    public bool InView(Vector2 windowPoint) =>
        windowPoint.X >= OffsetX && windowPoint.X < OffsetX + ViewWidth && windowPoint.Y >= OffsetY && windowPoint.Y < OffsetY + ViewHeight;
}
