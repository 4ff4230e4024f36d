using Raylib_cs;

namespace Triad.Desktop.Render;

/// <summary>
/// One render texture that baked pieces are packed into on shelves (rows of similar height).
/// Space is never given back one piece at a time: when the atlas needs the page again it is
/// cleared whole, its generation moves on (every cell baked into it before is gone) and its
/// pieces are baked again as they are next needed. Every clear paints a small white patch at the
/// page's corner, always at the same place, for shapes drawn straight to the window. Needs an
/// open window for anything but <see cref="TryAllocate"/>.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    private const int Gap = 2;
    /// <summary>The side of the white patch at the page's top-left corner.</summary>
    public const int WhiteSide = 4;

    private struct Shelf { public int Y, Height, X; }

    private readonly Shelf[] _shelves = new Shelf[4096];
    private int _shelfCount;
    private int _top;
    private RenderTexture2D _target;
    private bool _loaded;

    public AtlasPage(int size) : this(size, size) { }

    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        TryAllocate(WhiteSide, WhiteSide, out _, out _);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Whether the render texture exists (a page is made when the atlas first needs it).</summary>
    public bool Loaded => _loaded;
    /// <summary>Whether nothing but the white patch has been put on the page since it was cleared.</summary>
    public bool Fresh => _shelfCount == 1 && _shelves[0].X == WhiteSide + Gap;
    /// <summary>Goes up each time the page is cleared; a piece baked in an older generation is gone.</summary>
    public int Generation { get; private set; } = 1;
    public RenderTexture2D Target => _target;
    public Texture2D Texture => _target.Texture;

    public void EnsureLoaded()
    {
        if (_loaded) return;
        _target = ColorTarget.Load(Width, Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
        Clear();
    }

    /// <summary>Rows cleared at a time.</summary>
    public const int Band = 256;

    // Rows from the top cleared since the page was last cleared; below them the texture may hold
    // an older generation's pieces or nothing defined yet. Clearing a whole page costs the software
    // renderer a frame's worth of time, a band a small part of it: bands are cleared as shelves
    // reach them, and ahead of them on frames that bake nothing (ClearAhead).
    private int _clearedRows;

    /// <summary>Empties the page and paints its white patch again (call inside its texture mode, or outside any drawing).</summary>
    public void Clear()
    {
        Forget();
        _clearedRows = 0;
        bool inside = Drawing;
        if (!inside) Raylib.BeginTextureMode(_target);
        ClearBand();
        Raylib.BeginScissorMode(0, 0, WhiteSide, WhiteSide);
        Raylib.ClearBackground(Color.White);
        Raylib.EndScissorMode();
        if (!inside) Raylib.EndTextureMode();
    }

    /// <summary>Whether every row down to <paramref name="bottom"/> (exclusive) is cleared.</summary>
    public bool ClearedTo(int bottom) => _clearedRows >= Math.Min(bottom, Height);

    /// <summary>Clears bands until the rows down to <paramref name="bottom"/> are clear (inside the page's texture mode, or outside any drawing).</summary>
    public void ClearTo(int bottom)
    {
        if (ClearedTo(bottom)) return;
        bool inside = Drawing;
        if (!inside) Raylib.BeginTextureMode(_target);
        while (!ClearedTo(bottom)) ClearBand();
        if (!inside) Raylib.EndTextureMode();
    }

    /// <summary>Clears the band after the shelves' next one, if it is not clear yet (outside any drawing); true when it cleared one.</summary>
    public bool ClearAhead()
    {
        if (!_loaded || ClearedTo(_top + 2 * Band)) return false;
        ClearTo(_clearedRows + 1);
        return true;
    }

    private void ClearBand()
    {
        int band = Math.Min(Band, Height - _clearedRows);
        if (band <= 0) return;
        Raylib.BeginScissorMode(0, _clearedRows, Width, band);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndScissorMode();
        _clearedRows += band;
    }

    /// <summary>The share of the page's height its shelves have taken.</summary>
    public float Filled => _top / (float)Height;

    /// <summary>
    /// The bookkeeping of a clear without the texture: the shelves are emptied, the white patch's
    /// place is taken again and the generation moves on.
    /// </summary>
    public void Forget()
    {
        _shelfCount = 0;
        _top = 0;
        Generation++;
        TryAllocate(WhiteSide, WhiteSide, out _, out _);
    }

    /// <summary>The white patch's middle in texture coordinates (the page is stored bottom-up).</summary>
    public float WhiteU => WhiteSide * 0.5f / Width;
    public float WhiteV => (Height - WhiteSide * 0.5f) / Height;

    /// <summary>True while the atlas is drawing into this page.</summary>
    public bool Drawing { get; set; }

    /// <summary>A free rectangle of w × h pixels, or false when the page has no room left.</summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        // The lowest shelf it fits on, so tall shelves are kept for tall pieces.
        int best = -1;
        for (int i = 0; i < _shelfCount; i++)
        {
            ref var s = ref _shelves[i];
            if (h > s.Height || h < s.Height * 0.6f || s.X + w > Width) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best >= 0)
        {
            ref var s = ref _shelves[best];
            x = s.X; y = s.Y;
            s.X += w + Gap;
            return true;
        }
        if (_top + h > Height || _shelfCount == _shelves.Length) return false;
        // New shelves are a little taller than asked, so nearby heights share them.
        int height = Math.Min(Height - _top, h + h / 8 + 1);
        _shelves[_shelfCount++] = new Shelf { Y = _top, Height = height, X = w + Gap };
        x = 0; y = _top;
        _top += height + Gap;
        return true;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
