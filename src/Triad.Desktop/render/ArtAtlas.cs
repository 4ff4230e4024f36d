using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Art;

namespace Triad.Desktop.Render;

/// <summary>
/// Art drawn once and then reused: each piece (a sprite, a widget's picture, a skeleton look at
/// a step of its loop, an outlined text, a particle's soft dot) is drawn by its own drawing code
/// into a cell of an atlas page at the size it is shown at, and every frame after draws a
/// textured quad from there. The art functions stay the one source of every look; the atlas only
/// decides when to run them again: when the key changes (size, colours, variant, fill, state), or,
/// for art that reads the clock or the skeleton, at a few steps a second or a loop. Art whose motion
/// repeats (a cycle of the clock, a skeleton's loop) keeps a cell per step, so once round it is
/// only drawn from the page.
///
/// Pages hold premultiplied colour (baked with separate colour and alpha blending), so quads are
/// drawn with premultiplied blending and fade by their tint. New pieces go onto one page at a
/// time; when it is full the next is made, and once all the window's scale asks for exist (more
/// at a larger scale: the pieces are larger) the page drawn from least of late is cleared and
/// filled again, so what is drawn every frame stays. A cell carries its page's generation, and
/// every lookup and every quad checks it: a cell of a cleared page is a miss, never a draw. Pages
/// are cleared and baked into only in the renderer's baking walk, never while the window is
/// drawn from them. A new window scale clears them all.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    /// <summary>Steps a second that art reading the clock is baked at.</summary>
    public const int TimeSteps = 10;
    /// <summary>Steps a loop that skeleton looks are baked at.</summary>
    public const int LoopSteps = 16;
    /// <summary>Pieces larger than this (window pixels, either side) are drawn directly.</summary>
    public const int MaxPiece = 900;
    private const int Pad = 2;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>What the atlas learned about one drawing function and name.</summary>
    public sealed class Traits
    {
        public bool ReadsTime;
        public bool ReadsAnimation;
        /// <summary>Clock steps after which the cycles it reads come round (0: none); each step is a key of its own.</summary>
        public int CycleSteps;
        public int Version;
        /// <summary>
        /// Art of a few shapes over a large area (a range disc): cheaper to draw each frame than
        /// to keep on a page, where it would take the room of dozens of pieces. Drawn directly from then on.
        /// </summary>
        public bool DrawnDirectly;
        /// <summary>Sizes (window pixels, as asked) a look of this name was baked at, the first few.</summary>
        public readonly float[] LookWidths = new float[MaxLookSizes], LookHeights = new float[MaxLookSizes];
        public int LookSizeCount;

        public void AddLookSize(float width, float height)
        {
            for (int i = 0; i < LookSizeCount; i++)
                if ((int)MathF.Round(LookWidths[i]) == (int)MathF.Round(width) && (int)MathF.Round(LookHeights[i]) == (int)MathF.Round(height)) return;
            if (LookSizeCount == LookWidths.Length) return;
            LookWidths[LookSizeCount] = width;
            LookHeights[LookSizeCount++] = height;
        }

        /// <summary>
        /// A size this look was baked at that <paramref name="key"/>'s is a little larger than (see
        /// <see cref="LookShareUp"/>), shaped alike; false when there is none.
        /// </summary>
        public bool SmallerLook(in ArtKey key, out float width, out float height)
        {
            for (int i = 0; i < LookSizeCount; i++)
            {
                width = LookWidths[i];
                height = LookHeights[i];
                int w = (int)MathF.Round(width), h = (int)MathF.Round(height);
                if (w >= key.Width || h >= key.Height || key.Width > w * LookShareUp || key.Height > h * LookShareUp) continue;
                // Shaped alike: both sides grow by the same share, to the pixel.
                if (MathF.Abs(key.Width * (float)h - key.Height * (float)w) > MathF.Max(w, h)) continue;
                return true;
            }
            width = height = 0;
            return false;
        }
    }

    /// <summary>Shapes at most, and page pixels at least, that make art <see cref="Traits.DrawnDirectly"/>.</summary>
    public const int DirectShapes = 3, DirectArea = 250_000;

    /// <summary>Sizes of a look remembered for sharing.</summary>
    public const int MaxLookSizes = 6;

    /// <summary>
    /// How much larger than a baked look a look may be asked and still be drawn from it, scaled
    /// up: a look shown a little larger for a moment (the merge figure over its tower) shares its
    /// tower's pieces instead of baking every step of every loop again. Never down: a look asked
    /// smaller than a baked one gets pieces of its own, so what stands on the field stays sharp.
    /// </summary>
    public const float LookShareUp = 1.125f;

    /// <summary>A look's piece at the same step baked at a size a little smaller than <paramref name="key"/>'s (see <see cref="LookShareUp"/>).</summary>
    public bool TryGetSmallerLook(in ArtKey key, Traits traits, out AtlasCell cell)
    {
        cell = default;
        if (key.Animation == null || key.TimeStep != 0 || !traits.SmallerLook(key, out float w, out float h)) return false;
        return _cells.TryGetValue(key.WithSize((int)MathF.Round(w), (int)MathF.Round(h)), out cell) && Hit(cell);
    }

    private AtlasPage[] _pages;
    // How much each page was drawn from of late (a falling average of lookups a frame).
    private float[] _use;
    private int[] _useNow;
    // The frame each page was last started on, and this frame's number.
    private long[] _opened;
    private long _frame;
    // The page new pieces go onto, and the one the baking walk draws into.
    private int _open, _target = -1;
    private readonly int _pageWidth, _pageHeight;
    // Sized for a few pages' worth of pieces up front, so a frame does not grow them.
    private readonly Dictionary<ArtKey, AtlasCell> _cells = new(16384);
    private readonly Dictionary<TextKey, AtlasCell> _texts = new(4096);
    private readonly List<ArtKey> _goneCells = new(4096);
    private readonly List<TextKey> _goneTexts = new(1024);
    private readonly Dictionary<(ArtFn, string), Traits> _traits = new(1024);
    private readonly AtlasCell[] _dots = new AtlasCell[8];
    private bool _inTexture;
    // Set while the window is drawn: nothing is baked or cleared then.
    private bool _sealed;

    /// <summary>
    /// A page is 2048 × 4096 pixels: room for a busy match's pieces at the small window's scale,
    /// cut to what they draw. Drawing into a render target of twice that costs the software
    /// renderer of these machines most of a millisecond a frame whatever is drawn; this one costs
    /// next to nothing.
    /// </summary>
    public const int DefaultPageWidth = 2048, DefaultPageHeight = 4096;

    /// <summary>The most pages an atlas keeps, at any scale.</summary>
    public const int MaxPages = 8;

    /// <param name="pages">Pages at most, or 0 to follow the window's scale (see <see cref="PagesFor"/>).</param>
    public ArtAtlas(int pageWidth = DefaultPageWidth, int pageHeight = DefaultPageHeight, int pages = 0)
    {
        _pageWidth = pageWidth;
        _pageHeight = pageHeight;
        _fixedPages = Math.Clamp(pages, 0, MaxPages);
        _pages = new AtlasPage[Math.Max(1, _fixedPages)];
        for (int i = 0; i < _pages.Length; i++) _pages[i] = new AtlasPage(pageWidth, pageHeight);
        _use = new float[_pages.Length];
        _useNow = new int[_pages.Length];
        _opened = new long[_pages.Length];
    }

    private readonly int _fixedPages;

    /// <summary>
    /// The pages a window scale may make (they are made as they fill): a piece's area grows with
    /// the square of the scale, and the looks, cards and texts a long match comes back to fill about
    /// two pages at half the full-size window (three, at most, so that what went comes back seldom).
    /// </summary>
    public static int PagesFor(float scale) => Math.Clamp(1 + (int)MathF.Ceiling(7f * scale * scale), 2, MaxPages);

    /// <summary>Times a page that held pieces was cleared to make room.</summary>
    public int Clears { get; private set; }

    /// <summary>Cells that were asked to be drawn after their page was cleared (drawn as nothing). Stays 0.</summary>
    public int StaleDraws { get; private set; }

    /// <summary>Bakes asked for while the window was drawn from the pages (refused: drawn directly). Stays 0.</summary>
    public int BakesWhileDrawn { get; private set; }

    /// <summary>The share of each made page's height its shelves have taken (the frame statistics).</summary>
    public float[] PageFills()
    {
        var fills = new float[LoadedPages];
        for (int i = 0, n = 0; i < _pages.Length; i++) if (_pages[i].Loaded) fills[n++] = _pages[i].Filled;
        return fills;
    }

    /// <summary>Pages made so far.</summary>
    public int LoadedPages
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _pages.Length; i++) if (_pages[i].Loaded) n++;
            return n;
        }
    }

    /// <summary>Pieces baked this frame.</summary>
    public int Bakes { get; private set; }
    /// <summary>Pieces the first frame of a scene (or after a clear) may bake; the rest are drawn directly until a later frame.</summary>
    public const int OpeningBudget = 24;
    /// <summary>Pieces any later frame may bake: what turns up together is baked over frames in a row.</summary>
    public const int BakeBudget = BakeGate.Burst;

    private BakeGate _gate;

    /// <summary>Whether this frame bakes (see <see cref="BakeGate"/>); pieces missing on other frames are drawn directly.</summary>
    public bool BakingFrame => _gate.Open;
    /// <summary>Whether the next frame will be an opening one (the first, or the first after a clear), which bakes whatever it meets.</summary>
    public bool OpensNextFrame => !_gate.Started;
    public bool CanBake => _gate.Open && Bakes < (_gate.Opening ? OpeningBudget : BakeBudget);

    /// <summary>A piece that is not baked yet and could not be baked this frame.</summary>
    public void Waiting() => _gate.Waiting();
    public int PieceCount => _cells.Count + _texts.Count;
    /// <summary>The first page's texture, whose white patch shapes drawn to the window sample.</summary>
    public Texture2D Texture => _pages[0].Texture;
    public int PageWidth => _pageWidth;
    public int PageHeight => _pageHeight;
    public int PageCount => _pages.Length;

    /// <summary>Makes the first page's texture now rather than at the first frame.</summary>
    public void Prepare() => _pages[0].EnsureLoaded();

    public void BeginFrame()
    {
        _gate.NextFrame();
        Bakes = 0;
        _refreshes = 0;
        _sealed = false;
        _frame++;
        _pages[0].EnsureLoaded();
        if (!_gate.Open) PrepareAhead();
        for (int i = 0; i < _pages.Length; i++)
        {
            _use[i] = _use[i] * UseFade + _useNow[i];
            _useNow[i] = 0;
        }
    }

    // A page's use falls to half in about a second of frames.
    private const float UseFade = 0.989f;

    /// <summary>
    /// Ends the frame's baking walk: until the next frame nothing is baked and no page is cleared,
    /// so every cell the window is drawn from this frame stays where it was found.
    /// </summary>
    public void Seal()
    {
        EndBakes();
        _sealed = true;
    }

    /// <summary>Forgets every baked piece; what was learned about the art stays.</summary>
    public void Clear() => Reset(0);

    /// <summary>
    /// Forgets every baked piece and keeps the pages a window of <paramref name="scale"/> asks for
    /// (a new window scale bakes everything again at its new size).
    /// </summary>
    public void Reset(float scale)
    {
        EndBakes();
        _gate.OpenNow();
        int want = _fixedPages > 0 ? _fixedPages : scale > 0 ? PagesFor(scale) : _pages.Length;
        if (want != _pages.Length)
        {
            for (int i = want; i < _pages.Length; i++) _pages[i].Dispose();
            int had = _pages.Length;
            Array.Resize(ref _pages, want);
            for (int i = had; i < want; i++) _pages[i] = new AtlasPage(_pageWidth, _pageHeight);
            _use = new float[want];
            _useNow = new int[want];
            _opened = new long[want];
        }
        for (int i = 0; i < _pages.Length; i++)
        {
            _use[i] = 0;
            if (i == 0) _pages[0].EnsureLoaded();
            if (_pages[i].Loaded) _pages[i].Clear();
        }
        _open = 0;
        _cells.Clear();
        _texts.Clear();
        Array.Clear(_dots);
    }

    /// <summary>Whether <paramref name="cell"/> is still on its page (the page was not cleared since it was baked).</summary>
    public bool Live(in AtlasCell cell) =>
        cell.W > 0 && (uint)cell.Page < (uint)_pages.Length && _pages[cell.Page].Generation == cell.Generation;

    // A lookup that found its cell: the page is in use.
    private bool Hit(in AtlasCell cell)
    {
        if (!Live(cell)) return false;
        _useNow[cell.Page]++;
        return true;
    }

    public Traits TraitsOf(ArtFn fn, string name, bool look)
    {
        if (_traits.TryGetValue((fn, name), out var t)) return t;
        t = new Traits();
        _traits[(fn, name)] = t;
        return t;
    }

    // ---- Baking ---------------------------------------------------------------------------------

    /// <summary>Makes a page the drawing target (once per frame's bakes, and again only when another page is baked into).</summary>
    private void Enter(int page)
    {
        if (_inTexture && _target == page) return;
        EndBakes();
        _target = page;
        Raylib.BeginTextureMode(_pages[page].Target);
        _pages[page].Drawing = true;
        // Colour blends as usual, alpha adds coverage: the page ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _inTexture = true;
    }

    /// <summary>Ends the frame's bakes and gives the screen back; call before drawing to the window.</summary>
    public void EndBakes()
    {
        if (!_inTexture) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _pages[_target].Drawing = false;
        _inTexture = false;
        _target = -1;
    }

    /// <summary>
    /// Room for a piece: on the open page, else on the next page made, else on the page drawn from
    /// least of late, cleared for it (its cells are misses from then on). Never while the window
    /// is drawn.
    /// </summary>
    private bool Allocate(int w, int h, out int page, out int x, out int y)
    {
        page = _open;
        x = y = 0;
        if (_sealed) { BakesWhileDrawn++; return false; }
        if (w > _pageWidth || h > _pageHeight) return false;
        if (_pages[_open].TryAllocate(w, h, out x, out y))
        {
            Cleared(_open, y + h);
            return true;
        }
        int next = NextPage();
        if (next < 0) return false;
        var p = _pages[next];
        if (!p.Loaded)
        {
            // Made outside the page being baked into: making a page draws into it.
            EndBakes();
            p.EnsureLoaded();
        }
        else if (!p.Fresh)
        {
            Clears++;
            Ledger?.Cleared(_frame, next, CellsOn(next));
            Enter(next);
            p.Clear();
            Forget(next);
        }
        _open = next;
        page = next;
        _use[next] = 0;
        _opened[next] = _frame;
        if (!p.TryAllocate(w, h, out x, out y)) return false;
        Cleared(next, y + h);
        return true;
    }

    // The rows a new cell lies in (and the gap under it, which its edge samples) are cleared before it is baked.
    private void Cleared(int page, int bottom)
    {
        var p = _pages[page];
        if (p.ClearedTo(bottom + 4)) return;
        Enter(page);
        p.ClearTo(bottom + 4);
    }

    /// <summary>How full the open page is when the next page is made ahead.</summary>
    private const float PrepareAt = 0.5f;

    // Work done ahead on frames that bake nothing, a band at a time: the open page's next rows
    // are cleared before its shelves reach them, and once it is half full the next page is made
    // (a texture and its first band), so the frame that first needs either does not pay for it.
    private void PrepareAhead()
    {
        if (_pages[_open].ClearAhead()) return;
        if (_pages[_open].Filled < PrepareAt) return;
        // One page ahead: none while a made page waits empty.
        for (int i = 0; i < _pages.Length; i++) if (i != _open && _pages[i].Loaded && _pages[i].Fresh) return;
        for (int i = 0; i < _pages.Length; i++)
        {
            if (_pages[i].Loaded) continue;
            _pages[i].EnsureLoaded();
            return;
        }
    }

    /// <summary>The page to fill next: one not made yet, else the one drawn from least of late (never the open one unless it is the only one).</summary>
    private int NextPage()
    {
        for (int i = 0; i < _pages.Length; i++) if (!_pages[i].Loaded || (i != _open && _pages[i].Fresh)) return i;
        int best = -1;
        float least = float.MaxValue;
        for (int i = 0; i < _pages.Length; i++)
        {
            if (i == _open && _pages.Length > 1) continue;
            // The falling average of a page started lately has had fewer frames to add up: it is
            // weighed as a rate, so a page just filled with what is drawn every frame is not the first to go.
            float frames = 1f - MathF.Pow(UseFade, _frame - _opened[i] + 1);
            float use = (_use[i] + _useNow[i]) / MathF.Max(frames, 1e-3f);
            if (use < least) { least = use; best = i; }
        }
        return best;
    }

    private int CellsOn(int page)
    {
        int n = 0;
        foreach (var kv in _cells) if (kv.Value.Page == page) n++;
        foreach (var kv in _texts) if (kv.Value.Page == page) n++;
        return n;
    }

    /// <summary>Where what is baked is written down (with --frame-stats); null keeps no record.</summary>
    public AtlasLedger? Ledger { get; set; }

    /// <summary>Drops every cell of a cleared page from the tables (their lookups miss already; this keeps the tables small).</summary>
    private void Forget(int page)
    {
        _goneCells.Clear();
        foreach (var kv in _cells) if (kv.Value.Page == page) _goneCells.Add(kv.Key);
        for (int i = 0; i < _goneCells.Count; i++) _cells.Remove(_goneCells[i]);
        _goneCells.Clear();
        _goneTexts.Clear();
        foreach (var kv in _texts) if (kv.Value.Page == page) _goneTexts.Add(kv.Key);
        for (int i = 0; i < _goneTexts.Count; i++) _texts.Remove(_goneTexts[i]);
        _goneTexts.Clear();
        for (int i = 0; i < _dots.Length; i++) if (_dots[i].Page == page) _dots[i] = default;
    }

    /// <summary>
    /// The cell baked for <paramref name="key"/>. Art that follows the clock (a key with a clock
    /// step) keeps one cell per key without the step, baked over as the step moves on, so it
    /// never fills the page.
    /// </summary>
    public bool TryGet(in ArtKey key, out AtlasCell cell)
    {
        if (key.TimeStep == 0)
            return (_cells.TryGetValue(key, out cell) && Hit(cell))
                || (key.CycleStep != 0 && _cells.TryGetValue(key.WithSteps(key.Phase, 0), out cell) && Hit(cell));
        return _cells.TryGetValue(key.WithoutTime(), out cell) && cell.TimeStep == key.TimeStep && cell.Phase == key.Phase && Hit(cell);
    }

    /// <summary>
    /// The cell of art that follows the clock (a skeleton's own cell, or the shared one of a sprite) as
    /// last baked, whatever clock and loop step it shows, while it is younger than
    /// <see cref="OwnCellInterval"/>: such art is baked again at most that often, and shows its last
    /// step in between.
    /// </summary>
    public bool TryGetRecent(in ArtKey key, float now, out AtlasCell cell)
    {
        cell = default;
        if (key.TimeStep == 0) return false;
        return _cells.TryGetValue(key.WithoutTime(), out cell) && now - cell.BakedAt < OwnCellInterval && Hit(cell);
    }

    /// <summary>The cell of clock-following art as last baked, however old (shown while the frame's refreshes are used up).</summary>
    public bool TryGetStale(in ArtKey key, out AtlasCell cell)
    {
        cell = default;
        if (key.TimeStep == 0) return false;
        return _cells.TryGetValue(key.WithoutTime(), out cell) && Hit(cell);
    }

    /// <summary>Refreshes of clock-following art a frame may make; the rest show their last step a frame longer.</summary>
    public const int RefreshBudget = 4;

    /// <summary>Whether another refresh fits this frame (counts it when it does).</summary>
    public bool TakeRefresh()
    {
        if (_refreshes >= RefreshBudget) return false;
        _refreshes++;
        return true;
    }

    private int _refreshes;

    /// <summary>Seconds a skeleton's own cell is shown before it is baked at its new step.</summary>
    public const float OwnCellInterval = 0.125f;

    /// <summary>The clock (unscaled seconds) bakes are stamped with.</summary>
    public float Now { get; set; }

    public bool TryGet(in TextKey key, out AtlasCell cell) =>
        _texts.TryGetValue(key, out cell) && Hit(cell);

    /// <summary>
    /// Bakes one piece: the art is drawn unturned around a point at the given fraction of a pixel
    /// (so an unturned quad lands exactly where the art would have been drawn) into the painter's
    /// buffer first; the cell is then cut to the box it drew, to the pixel, and the shapes are
    /// moved into it and drawn in one call. What it read is learned for next time. The art may
    /// throw; the atlas stays usable.
    /// </summary>
    public bool Bake(Painter painter, ArtFn fn, in ArtRequest request, in ArtKey key, Traits traits,
        float widthPx, float heightPx, float fracX, float fracY, out AtlasCell cell)
    {
        cell = default;
        if (_sealed) { BakesWhileDrawn++; return false; }
        Bakes++;
        painter.SetBake(painter.Scale, new Vector2(fracX, fracY));
        painter.Alpha = 1f;
        painter.Premultiplied = false;
        painter.TrackBounds = true;
        painter.ResetBounds();
        painter.Reads.Clear();
        painter.Buffered = true;
        painter.HoldBuffer = true;
        int shapesBefore = painter.ShapeCount;
        try
        {
            painter.Draw(fn, request);
        }
        catch
        {
            painter.DiscardBuffered();
            painter.HoldBuffer = false;
            painter.Buffered = false;
            painter.TrackBounds = false;
            throw;
        }
        painter.HoldBuffer = false;
        painter.TrackBounds = false;

        Learn(traits, painter.Reads);
        float minX = painter.BoundsMinX, minY = painter.BoundsMinY, maxX = painter.BoundsMaxX, maxY = painter.BoundsMaxY;
        bool empty = maxX < minX || maxY < minY;
        int x0 = empty ? 0 : (int)MathF.Floor(minX), y0 = empty ? 0 : (int)MathF.Floor(minY);
        int w = empty ? 1 : (int)MathF.Ceiling(maxX) - x0 + Pad * 2, h = empty ? 1 : (int)MathF.Ceiling(maxY) - y0 + Pad * 2;
        var slot = key.TimeStep == 0 ? key : key.WithoutTime();
        // Art whose name follows a cycle, drawn in a variant or state that does not (a card of a
        // tier that does not glow, a button not hovered): one piece for every step of the cycle.
        if (key.TimeStep == 0 && key.CycleStep != 0 && painter.Reads.CycleSteps == 0 && !painter.Reads.Time)
            slot = key.WithSteps(key.Phase, 0);
        int page = 0, x = 0, y = 0;
        AtlasCell old = default;
        bool reuse = key.TimeStep != 0 && _cells.TryGetValue(slot, out old) && Live(old) && old.W >= w && old.H >= h;
        if (reuse) { page = old.Page; x = old.X; y = old.Y; w = old.W; h = old.H; }
        if (painter.ShapeCount - shapesBefore <= DirectShapes && (long)w * h >= DirectArea && key.Animation == null)
        {
            traits.DrawnDirectly = true;
            painter.DiscardBuffered();
            painter.Buffered = false;
            return false;
        }
        // Too big to keep, or no room: drawn directly wherever it is shown.
        if (painter.Overflowed || w > MaxPiece + 2 * Pad || h > MaxPiece + 2 * Pad || (!reuse && !Allocate(w, h, out page, out x, out y)))
        {
            painter.DiscardBuffered();
            painter.Buffered = false;
            return false;
        }
        Enter(page);
        if (Ledger != null)
        {
            if (reuse) Ledger.Refresh(key.Name);
            else Ledger.Art(key.Animation != null ? "look" : key.TimeStep != 0 ? "clock" : "art", key.Name, slot, w, h);
        }

        // The shapes move from around the fraction of a pixel to the cell, by whole pixels.
        int dx = x + Pad - x0, dy = y + Pad - y0;
        painter.TranslateBuffered(dx, dy);
        BeginCellScissor(x, y, w, h);
        // The clear keeps to the scissor box: only this cell's last step goes.
        if (reuse) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        painter.Buffered = false;
        Raylib.EndScissorMode();

        cell = new AtlasCell
        {
            Page = page, Generation = _pages[page].Generation, X = x, Y = y, W = w, H = h, OriginX = fracX + dx - x, OriginY = fracY + dy - y,
            BakedWidth = widthPx, BakedHeight = heightPx, TimeStep = key.TimeStep, Phase = key.Phase, BakedAt = Now,
        };
        if (empty) { cell.UsedX0 = cell.UsedX1 = 0; cell.UsedY0 = cell.UsedY1 = 0; }
        else
        {
            cell.UsedX0 = Math.Clamp((int)MathF.Floor(minX + dx) - x, 0, w);
            cell.UsedY0 = Math.Clamp((int)MathF.Floor(minY + dy) - y, 0, h);
            cell.UsedX1 = Math.Clamp((int)MathF.Ceiling(maxX + dx) - x, 0, w);
            cell.UsedY1 = Math.Clamp((int)MathF.Ceiling(maxY + dy) - y, 0, h);
        }
        // A piece that read what its key did not hold is kept for this frame only; baked again, it has the right key.
        if (traits.Version == key.Version) _cells[slot] = cell;
        return true;
    }

    /// <summary>Takes in what a bake read (the key then holds it, so the look's version moves on).</summary>
    private static void Learn(Traits traits, ArtReads reads)
    {
        bool changed = false;
        if (reads.Time && !traits.ReadsTime) { traits.ReadsTime = true; changed = true; }
        if (reads.Animation && !traits.ReadsAnimation) { traits.ReadsAnimation = true; changed = true; }
        changed |= LearnCycle(traits, reads.CycleSteps);
        if (changed) traits.Version++;
    }

    /// <summary>Takes in the cycle a piece read; true when that changed what its keys hold.</summary>
    public static bool LearnCycle(Traits traits, int steps)
    {
        if (steps <= 0) return false;
        int all = ArtReads.Lcm(traits.CycleSteps, steps);
        if (all == traits.CycleSteps) return false;
        // Cycles that meet only after a long while are baked like the clock itself.
        if (all > ArtReads.MaxCycleSteps) traits.ReadsTime = true;
        else traits.CycleSteps = all;
        return true;
    }

    private static void BeginCellScissor(int x, int y, int w, int h) => Raylib.BeginScissorMode(x, y, w, h);

    private TextKey _pendingText;
    private AtlasCell _pendingCell;

    /// <summary>
    /// Starts baking a text block of <paramref name="width"/> × <paramref name="height"/> pixels:
    /// the caller draws it with its top-left at <paramref name="topLeft"/>, then calls <see cref="EndText"/>.
    /// </summary>
    public bool BeginText(in TextKey key, int width, int height, out Vector2 topLeft)
    {
        topLeft = default;
        int w = width + Pad * 2, h = height + Pad * 2;
        if (w > _pageWidth || h > _pageHeight / 4) return false;
        if (!Allocate(w, h, out int page, out int x, out int y)) return false;
        Enter(page);
        Bakes++;
        Ledger?.Text(key, w, h);
        BeginCellScissor(x, y, w, h);
        topLeft = new Vector2(x + Pad, y + Pad);
        _pendingText = key;
        _pendingCell = new AtlasCell
        {
            Page = page, Generation = _pages[page].Generation, X = x, Y = y, W = w, H = h, OriginX = Pad, OriginY = Pad,
            BakedWidth = width, BakedHeight = height, UsedX0 = 0, UsedY0 = 0, UsedX1 = w, UsedY1 = h,
        };
        return true;
    }

    public AtlasCell EndText()
    {
        Raylib.EndScissorMode();
        _texts[_pendingText] = _pendingCell;
        return _pendingCell;
    }

    /// <summary>
    /// The white patch of the first page, for shapes drawn straight to the window: they sample it
    /// rather than the library's own white texture, so they and the baked quads share one texture
    /// and the library does not start a new draw call at every change between the two. Every clear
    /// paints it again at the same place, so it never moves.
    /// </summary>
    public bool EnsureWhite(out float u, out float v)
    {
        var first = _pages[0];
        first.EnsureLoaded();
        u = first.WhiteU;
        v = first.WhiteV;
        return true;
    }

    /// <summary>A dot baked earlier, if there is one (for a frame that does not bake).</summary>
    public bool TryGetDot(int bucket, out AtlasCell cell)
    {
        cell = _dots[Math.Clamp(bucket, 0, _dots.Length - 1)];
        if (Hit(cell) && cell.W > 0) return true;
        _gate.Waiting();
        return false;
    }

    /// <summary>
    /// The cell of the nearest step of the same look's loop (<paramref name="steps"/> steps) or
    /// cycle that is baked, for a step that is not baked yet.
    /// </summary>
    public bool TryGetNearStep(in ArtKey key, bool loop, int steps, out AtlasCell cell)
    {
        cell = default;
        if (key.TimeStep != 0 || steps <= 1) return false;
        for (int d = 1; d <= steps / 2; d++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Loop steps count from 0, cycle steps from 1 (0 is art without a cycle).
                var near = loop
                    ? key.WithSteps(Wrap(key.Phase + sign * d, steps), key.CycleStep)
                    : key.WithSteps(key.Phase, Wrap(key.CycleStep - 1 + sign * d, steps) + 1);
                if (_cells.TryGetValue(near, out cell) && Hit(cell)) return true;
            }
        }
        cell = default;
        return false;
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    /// <summary>
    /// The soft dot particles are drawn with: a faint wide glow and a solid core of radius
    /// <c>2^bucket</c> pixels, white, drawn once by the painter like the particles used to be.
    /// </summary>
    public bool Dot(Painter painter, int bucket, out AtlasCell cell)
    {
        bucket = Math.Clamp(bucket, 0, _dots.Length - 1);
        cell = _dots[bucket];
        if (Hit(cell) && cell.W > 0) return true;
        float r = 1 << bucket;
        int half = (int)MathF.Ceiling(r * 1.9f) + Pad + 1;
        int size = half * 2;
        if (!Allocate(size, size, out int page, out int x, out int y)) return false;
        Enter(page);
        Bakes++;
        Ledger?.Dot(size);
        var at = new Vector2(x + half, y + half);
        BeginCellScissor(x, y, size, size);
        painter.SetBake(1f, Vector2.Zero);
        painter.Alpha = 1f;
        painter.Premultiplied = false;
        var white = Triad.Engine.Render.Color.White;
        painter.FillCircle(at.X, at.Y, r * 1.9f, Paint.Radial(white with { A = 0.35f }, white with { A = 0 }, at, r * 1.9f));
        painter.FillCircle(at.X, at.Y, r, white);
        Raylib.EndScissorMode();
        cell = new AtlasCell
        {
            Page = page, Generation = _pages[page].Generation, X = x, Y = y, W = size, H = size, OriginX = half, OriginY = half,
            BakedWidth = r * 2, BakedHeight = r * 2, UsedX0 = 0, UsedY0 = 0, UsedX1 = size, UsedY1 = size,
        };
        _dots[bucket] = cell;
        return true;
    }

    // ---- Drawing ----------------------------------------------------------------------------------

    /// <summary>
    /// Draws a baked piece centred on <paramref name="center"/> (window pixels) at
    /// <paramref name="widthPx"/> × <paramref name="heightPx"/>, turned and mirrored like the art's
    /// transform; <paramref name="alpha"/> fades it. Call with premultiplied blending on.
    /// </summary>
    public void Draw(in AtlasCell c, Vector2 center, float widthPx, float heightPx, float rotationDegrees, bool flipX, float alpha)
    {
        if (c.Empty) return;
        if (!Live(c)) { StaleDraws++; return; }
        var page = _pages[c.Page];
        float sx = c.BakedWidth > 0 ? widthPx / c.BakedWidth : 1f, sy = c.BakedHeight > 0 ? heightPx / c.BakedHeight : 1f;
        int uw = c.UsedX1 - c.UsedX0, uh = c.UsedY1 - c.UsedY0;
        // Pages are stored bottom-up: the source runs upwards from the cell's lower used edge.
        var src = new Rectangle(c.X + c.UsedX0, page.Height - (c.Y + c.UsedY1), flipX ? -uw : uw, -uh);
        float ox = flipX ? (c.UsedX1 - c.OriginX) * sx : (c.OriginX - c.UsedX0) * sx;
        float oy = (c.OriginY - c.UsedY0) * sy;
        float cx = center.X, cy = center.Y;
        if (rotationDegrees == 0 && MathF.Abs(sx - 1f) < 0.002f && MathF.Abs(sy - 1f) < 0.002f)
        {
            // Unturned at its baked size: put the cell's pixels on the window's pixels.
            cx = MathF.Round(cx - ox) + ox;
            cy = MathF.Round(cy - oy) + oy;
        }
        var dest = new Rectangle(cx, cy, uw * sx, uh * sy);
        byte a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        Raylib.DrawTexturePro(page.Texture, src, dest, new Vector2(ox, oy), rotationDegrees, new Color(a, a, a, a));
    }

    /// <summary>Draws a baked text block with its top-left at a window point.</summary>
    public void DrawAt(in AtlasCell c, float left, float top, float alpha)
    {
        if (!Live(c)) { StaleDraws++; return; }
        var page = _pages[c.Page];
        var src = new Rectangle(c.X, page.Height - (c.Y + c.H), c.W, -c.H);
        var dest = new Rectangle(left - c.OriginX, top - c.OriginY, c.W, c.H);
        byte a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        Raylib.DrawTexturePro(page.Texture, src, dest, Vector2.Zero, 0, new Color(a, a, a, a));
    }

    /// <summary>Draws a dot tinted <paramref name="color"/> (straight RGBA) with core radius <paramref name="radius"/>.</summary>
    public void DrawDot(in AtlasCell c, Vector2 center, float radius, Triad.Engine.Render.Color color)
    {
        if (!Live(c)) { StaleDraws++; return; }
        var page = _pages[c.Page];
        float s = c.BakedWidth > 0 ? radius * 2 / c.BakedWidth : 1f;
        var src = new Rectangle(c.X, page.Height - (c.Y + c.H), c.W, -c.H);
        var dest = new Rectangle(center.X, center.Y, c.W * s, c.H * s);
        float a = Math.Clamp(color.A, 0f, 1f);
        var tint = new Color(
            (byte)(Math.Clamp(color.R, 0, 1) * a * 255f + 0.5f), (byte)(Math.Clamp(color.G, 0, 1) * a * 255f + 0.5f),
            (byte)(Math.Clamp(color.B, 0, 1) * a * 255f + 0.5f), (byte)(a * 255f + 0.5f));
        Raylib.DrawTexturePro(page.Texture, src, dest, new Vector2(c.OriginX * s, c.OriginY * s), 0, tint);
    }

    public void Dispose()
    {
        EndBakes();
        foreach (var p in _pages) p.Dispose();
    }
}
