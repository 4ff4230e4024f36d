using Raylib_cs;
using Triad.Engine;

namespace Triad.Desktop.Render;

/// <summary>
/// The game font rasterised at the pixel sizes text is actually drawn at, so glyphs are never
/// scaled up. Sizes are grouped in small buckets (2 px up to 64, then 4, then 8); each bucket is
/// one atlas holding the game font's glyphs, with the fallback font filling in the symbols the
/// game font lacks (★ ♥ ✓ ▶ …) on the same baseline. Fonts not used for a while are unloaded
/// when more than <see cref="MaxFonts"/> are held (a window being resized passes many sizes).
/// Needs an open window (atlases are textures).
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string GameFontFile = "Comfortaa-Bold.ttf";
    public const string FallbackFontFile = "DejaVuSans-Bold.ttf";
    public const int MinPixels = 8;
    public const int MaxPixels = 480;
    private const int Padding = 4;

    /// <summary>Every character the game's texts may use: ASCII, Latin-1, Latin Extended-A, punctuation and a few symbols. Ascending.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private sealed class Entry
    {
        public Font Font;
        public long LastUsed;
    }

    private readonly byte[]? _main;
    private readonly byte[]? _fallback;
    private readonly ILog _log;
    private readonly Dictionary<int, Entry> _fonts = new();
    // Sizes asked for ahead of drawing (Want), rasterised side by side (StartWanted, FinishWanted).
    private readonly int[] _wanted = new int[32];
    private int _wantedCount;
    private long _frame;
    private bool _reportedFailure;

    public FontCache(string fontsFolder, ILog log)
    {
        _log = log;
        _main = Read(Path.Combine(fontsFolder, GameFontFile));
        _fallback = Read(Path.Combine(fontsFolder, FallbackFontFile));
        if (_main == null) _log.Error($"fonts: the game font {GameFontFile} is missing in {fontsFolder}; text uses raylib's built-in font");
    }

    public int MaxFonts { get; set; } = 24;
    public int LoadedCount => _fonts.Count;

    private byte[]? Read(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (IOException e) { _log.Error($"fonts: cannot read {path}: {e.Message}"); return null; }
    }

    /// <summary>The bucket (atlas pixel size) for text drawn <paramref name="pixels"/> high on the window.</summary>
    public static int Bucket(float pixels)
    {
        if (!(pixels > MinPixels)) return MinPixels;
        if (pixels >= MaxPixels) return MaxPixels;
        int step = pixels <= 64 ? 2 : pixels <= 128 ? 4 : 8;
        int b = (int)MathF.Round(pixels / step) * step;
        return Math.Clamp(b, MinPixels, MaxPixels);
    }

    /// <summary>Marks the start of a display frame (for eviction).</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_fonts.Count <= MaxFonts) return;
        // Drop the least recently used fonts that were not drawn this frame or the last.
        while (_fonts.Count > MaxFonts)
        {
            int oldest = -1;
            long oldestUse = long.MaxValue;
            foreach (var kv in _fonts)
                if (kv.Value.LastUsed < _frame - 1 && kv.Value.LastUsed < oldestUse) { oldest = kv.Key; oldestUse = kv.Value.LastUsed; }
            if (oldest < 0) return;
            Raylib.UnloadFont(_fonts[oldest].Font);
            _fonts.Remove(oldest);
        }
    }

    /// <summary>The font rasterised at the bucket size (loads it on first use).</summary>
    public Font Get(int bucket)
    {
        if (_pending != null) FinishWanted();
        if (!_fonts.TryGetValue(bucket, out var e))
        {
            e = new Entry { Font = Load(bucket) };
            _fonts[bucket] = e;
        }
        e.LastUsed = _frame;
        return e.Font;
    }

    /// <summary>
    /// Notes that a frame about to be drawn needs the bucket's font; <see cref="StartWanted"/> then
    /// makes all the missing ones at once.
    /// </summary>
    public void Want(int bucket)
    {
        if (_fonts.ContainsKey(bucket)) return;
        for (int i = 0; i < _wantedCount; i++)
            if (_wanted[i] == bucket) return;
        if (_wantedCount < _wanted.Length) _wanted[_wantedCount++] = bucket;
    }

    /// <summary>
    /// Starts making the fonts <see cref="Want"/> noted: their glyphs are rasterised side by side on
    /// worker threads (no window needed for that) while the caller goes on drawing;
    /// <see cref="FinishWanted"/> (or the next <see cref="Get"/>) turns each atlas into a texture. A
    /// window's first frame asks for many sizes at once; made one at a time, they were most of it.
    /// </summary>
    public void StartWanted()
    {
        FinishWanted();
        int n = 0;
        for (int i = 0; i < _wantedCount; i++)
            if (!_fonts.ContainsKey(_wanted[i])) _wanted[n++] = _wanted[i];
        _wantedCount = 0;
        if (n == 0 || _main == null) return;
        var sizes = new int[n];
        Array.Copy(_wanted, sizes, n);
        var made = new Rasterised[n];
        // raylib warns about every accented capital taller than the nominal size; that is expected.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        _pendingSizes = sizes;
        _pendingFonts = made;
        _pending = Task.Run(() => Parallel.For(0, sizes.Length, i => made[i] = Rasterise(sizes[i])));
    }

    /// <summary>Waits for the fonts <see cref="StartWanted"/> started and makes their textures.</summary>
    public void FinishWanted()
    {
        if (_pending == null) return;
        var pending = _pending;
        _pending = null;
        try { pending.GetAwaiter().GetResult(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        for (int i = 0; i < _pendingSizes!.Length; i++)
        {
            int size = _pendingSizes[i];
            if (!_fonts.ContainsKey(size)) _fonts[size] = new Entry { Font = Upload(_pendingFonts![i]), LastUsed = _frame };
        }
        _pendingSizes = null;
        _pendingFonts = null;
    }

    private Task? _pending;
    private int[]? _pendingSizes;
    private Rasterised[]? _pendingFonts;

    private Font Load(int size)
    {
        if (_main == null) return Raylib.GetFontDefault();
        // raylib warns about every accented capital taller than the nominal size; that is expected.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { return Upload(Rasterise(size)); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    /// <summary>A font's glyphs and atlas image, before the texture (no window needed; safe on any thread).</summary>
    private readonly struct Rasterised(int size, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly int Size = size;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    private Rasterised Rasterise(int size)
    {
        int count = Codepoints.Length;
        fixed (byte* mainData = _main)
        fixed (int* cps = Codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(mainData, _main!.Length, size, cps, count, FontType.Default);
            if (glyphs == null) return new Rasterised(size, null, null, default);
            if (_fallback != null) MergeFallback(glyphs, size, count, cps);
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
            return new Rasterised(size, glyphs, recs, atlas);
        }
    }

    private Font Upload(in Rasterised r)
    {
        if (r.Glyphs == null)
        {
            if (!_reportedFailure) _log.Error($"fonts: {GameFontFile} could not be read; text uses raylib's built-in font");
            _reportedFailure = true;
            return Raylib.GetFontDefault();
        }
        var font = new Font
        {
            BaseSize = r.Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
            Recs = r.Recs,
            Glyphs = r.Glyphs,
        };
        Raylib.UnloadImage(r.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Takes the glyphs the game font lacks from the fallback font, moved onto the game font's baseline.</summary>
    private void MergeFallback(GlyphInfo* glyphs, int size, int count, int* cps)
    {
        fixed (byte* fbData = _fallback)
        {
            GlyphInfo* fb = Raylib.LoadFontData(fbData, _fallback!.Length, size, cps, count, FontType.Default);
            if (fb == null) return;
            int h = Array.IndexOf(Codepoints, 'H');
            int shift = (glyphs[h].OffsetY + glyphs[h].Image.Height) - (fb[h].OffsetY + fb[h].Image.Height);
            for (int i = 0; i < count; i++)
            {
                if (glyphs[i].AdvanceX > 0 || fb[i].AdvanceX <= 0) continue;
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i] = fb[i];
                glyphs[i].OffsetY += shift;
                fb[i].Image = default;
            }
            Raylib.UnloadFontData(fb, count);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        int[] extra =
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0,
            0x25CF, 0x2605, 0x2606, 0x2665, 0x2666, 0x2713, 0x2714, 0x2716,
        };
        list.AddRange(extra);
        return list.ToArray();
    }

    public void Dispose()
    {
        FinishWanted();
        foreach (var e in _fonts.Values) Raylib.UnloadFont(e.Font);
        _fonts.Clear();
    }
}
