using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Triad.Desktop.Window;
using Triad.Engine.Animation;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;

namespace Triad.Desktop.Render;

/// <summary>
/// The back of a map scene — the ground, decorations, road and pads — drawn once into a
/// window-sized render texture and shown each frame as one quad. A signature of everything in
/// it (which objects, where, how big, what colour, the road's points, the letterbox) is taken
/// every frame; the texture is drawn again only when that changes. Premultiplied like the atlas.
/// </summary>
public sealed class StaticLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _loaded;
    private int _width, _height;
    private long _signature;

    public bool Valid { get; private set; }
    /// <summary>Times the layer was drawn again.</summary>
    public int Redraws { get; private set; }

    /// <summary>A hash of the first <paramref name="count"/> items of the list as they would be drawn.</summary>
    public long Signature(DrawList list, int count, Letterbox box, OrthoCamera cam)
    {
        var h = new HashCode();
        h.Add(box.Scale); h.Add(box.OffsetX); h.Add(box.OffsetY); h.Add(count);
        h.Add(cam.PixelsPerUnit);
        for (int i = 0; i < count; i++)
        {
            var item = list[i];
            var c = item.Component;
            var o = c.GameObject;
            h.Add(RuntimeHelpers.GetHashCode(c));
            h.Add(o.Position);
            h.Add(o.LossyScale);
            h.Add(o.WorldRotationZ);
            h.Add(o.IsMirroredX);
            switch (c)
            {
                case SpriteRenderer sr:
                    h.Add(RuntimeHelpers.GetHashCode(sr.Sprite)); h.Add(sr.Color); h.Add(sr.Size); h.Add(sr.Variant); h.Add(sr.FlipX);
                    break;
                case Polyline pl:
                    h.Add(pl.Color); h.Add(pl.Width); h.Add(pl.Loop); h.Add(pl.PositionCount);
                    for (int k = 0; k < pl.PositionCount; k++) h.Add(pl.WorldPoint(k));
                    break;
            }
        }
        return (uint)h.ToHashCode() | ((long)count << 32);
    }

    public bool NeedsRedraw(long signature, int windowWidth, int windowHeight) =>
        !Valid || signature != _signature || windowWidth != _width || windowHeight != _height;

    /// <summary>Makes the layer's texture for a window of w × h pixels (again only when the size changes).</summary>
    public void Prepare(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (_loaded && w == _width && h == _height) return;
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _target = ColorTarget.Load(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _loaded = true;
        _width = w;
        _height = h;
    }

    /// <summary>Starts drawing the layer (outside the window's drawing of this frame's quads).</summary>
    public void Begin()
    {
        Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End(long signature)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _signature = signature;
        Valid = true;
        Redraws++;
    }

    /// <summary>The layer over the whole window (premultiplied blending on).</summary>
    public void DrawToWindow()
    {
        if (!Valid) return;
        var src = new Rectangle(0, 0, _width, -_height);
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, _width, _height), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        Valid = false;
    }
}
