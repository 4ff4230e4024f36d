using System.Numerics;

namespace Triad.Engine.Input;

/// <summary>
/// The main camera: orthographic, looking down the z axis. Screen points are virtual pixels with
/// the origin at the top-left and y growing downwards; world points have y growing upwards.
/// </summary>
public sealed class OrthoCamera
{
    public const float VirtualWidth = 1080f;
    public const float VirtualHeight = 1920f;

    /// <summary>The world point at the centre of the screen.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Half of the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public Vector2 ScreenSize { get; set; } = new(VirtualWidth, VirtualHeight);

    public float PixelsPerUnit => ScreenSize.Y / (2f * OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            Center.X + (screen.X - ScreenSize.X * 0.5f) / ppu,
            Center.Y - (screen.Y - ScreenSize.Y * 0.5f) / ppu,
            0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            ScreenSize.X * 0.5f + (world.X - Center.X) * ppu,
            ScreenSize.Y * 0.5f - (world.Y - Center.Y) * ppu);
    }
}
