using Raylib_cs;

namespace Triad.Desktop.Render;

/// <summary>
/// A render texture with a colour buffer only. Everything the game draws into a texture is flat
/// (no depth test), and raylib's own render texture adds a depth buffer as large as the colour:
/// for an atlas page that is 32 MB more the software renderer makes and fills before the first frame.
/// </summary>
public static unsafe class ColorTarget
{
    /// <summary>A colour-only target of w × h pixels (RGBA, 8 bits a channel); raylib's usual one when that cannot be made.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                return new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
        }
        return Raylib.LoadRenderTexture(width, height);
    }
}
