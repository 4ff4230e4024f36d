using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Art;
using Triad.Desktop.Render;
using Triad.Engine;

namespace Triad.Desktop.Window;

/// <summary>
/// Gives the window its icon: the game's mark (<see cref="AppArt.Icon"/>) drawn by its art code
/// into a small texture once, at start, and handed to the window.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Draws the icon and sets it; false, with a log line, when the texture cannot be made.</summary>
    public static bool Apply(ArtRegistry art, ILog log)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        if (target.Id == 0)
        {
            log.Warn("window: the icon could not be drawn; the window keeps the system's");
            return false;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The painter's shapes come in either winding, as when the game is drawn.
        Rlgl.DisableBackfaceCulling();
        var painter = new Painter();
        painter.SetLocal(Letterbox.Fit(Size, Size, Size, Size), new Vector2(Size * 0.5f, Size * 0.5f));
        var request = new ArtRequest
        {
            Name = AppArt.Icon, Width = Size, Height = Size, Tint = Triad.Engine.Render.Color.White,
            Secondary = Triad.Engine.Render.Color.Clear, Fill = 1f,
        };
        painter.Draw(art.Resolve(AppArt.Icon), request);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is stored bottom-up.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return true;
    }
}
