/*
 * Each frame is bracketed by BeginFrame, RulesDone, DrawDone and EndFrame, called in that order on
 * one thread. The first three only note a timestamp and the thread's allocated-byte counter;
 * EndFrame turns the differences into one entry at the same index of parallel arrays. WriteTo
 * reads those arrays at the end, sets the warm-up frames apart when the run is long enough, and
 * reduces the rest to means, maxima and percentiles. Counters that already run from the start of
 * the program are kept as their latest value instead of per frame.
 */
using System.Diagnostics;
using System.Text.Json;
using Triad.Engine;

namespace Triad.Desktop.Stats;

/// <summary>
/// Times and counts of every display frame of a run (--frame-stats): the rules (the frame's
/// ticks), the drawing (walking the scene and handing it to the library) and the presenting
/// (flushing the batch and swapping), the quads and texts drawn, and the bytes the loop's thread
/// allocated. Written once at the end as one JSON document; recording a frame allocates nothing
/// while the run stays within the frames it was sized for.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start left out of the steady figures (loading, first bakes, JIT).</summary>
    public const int WarmupFrames = 180;

    /// <summary>
    /// Index i is the same frame in all of these arrays, and only the first _count entries are
    /// filled. They share one length, so a new per-frame figure has to be added in the constructor,
    /// EndFrame and Grow together.
    /// </summary>
    private double[] _rules, _draw, _present, _total, _bake;
    private int[] _quads, _texts, _shapes, _bakes, _drawCalls, _triangles;
    private double[] _pixels;
    private long[] _allocated, _allocatedRules, _allocatedDraw;
    /// <summary>
    /// Marks of the frame in progress, overwritten by the next one. A skipped RulesDone or DrawDone
    /// would leave the previous frame's mark here and give negative spans.
    /// </summary>
    private long _allocRulesEnd, _allocDrawEnd;
    private int _count;
    private long _frameStart, _rulesEnd, _drawEnd;
    private long _allocStart;
    private long _runStart;
    private readonly int[] _collectionsAtStart = new int[3];
    /// <summary>
    /// Filled by BeginFrame only once the warm-up frames are complete; WriteTo reads it only for
    /// runs longer than twice the warm-up, so it is set by then.
    /// </summary>
    private readonly int[] _collectionsAtSteady = new int[3];

    public FrameStats(int expectedFrames = 4096)
    {
        // The floor of 16 also covers zero or negative requests: Grow doubles the length, and a
        // length of 0 would stay 0.
        int n = Math.Max(16, expectedFrames);
        _rules = new double[n]; _draw = new double[n]; _present = new double[n]; _total = new double[n]; _bake = new double[n];
        _quads = new int[n]; _texts = new int[n]; _shapes = new int[n]; _bakes = new int[n]; _drawCalls = new int[n]; _triangles = new int[n];
        _pixels = new double[n];
        _allocated = new long[n]; _allocatedRules = new long[n]; _allocatedDraw = new long[n];
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _runStart = Stopwatch.GetTimestamp();
    }

    public int Count => _count;
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public string Scene { get; set; } = "";
    /// <summary>The start-up's steps, written as "startupMs" when given.</summary>
    public StartupTimeline? Startup { get; set; }
    /// <summary>What the atlas baked, written as "atlasBaked" when given.</summary>
    public Triad.Desktop.Render.AtlasLedger? AtlasLedger { get; set; }

    public void BeginFrame()
    {
        // _count is the number of closed frames, so this runs just before the frame at index 180,
        // the first one the steady figures can include.
        if (_count == WarmupFrames) for (int g = 0; g < 3; g++) _collectionsAtSteady[g] = GC.CollectionCount(g);
        // This counter covers the calling thread alone, so allocations made by other threads are
        // not in the figures, while GC.CollectionCount covers the whole process.
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void RulesDone()
    {
        _rulesEnd = Stopwatch.GetTimestamp();
        _allocRulesEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawDone()
    {
        _drawEnd = Stopwatch.GetTimestamp();
        _allocDrawEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the frame after presenting, with what the renderer counted.</summary>
    public void EndFrame(in DrawCounters counters)
    {
        // The clock and the byte counter are read before Grow, so neither the time nor the new
        // arrays of a resize are charged to a frame; the next BeginFrame takes fresh marks.
        long end = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_count == _rules.Length) Grow();
        int i = _count++;
        _rules[i] = Ms(_frameStart, _rulesEnd);
        _draw[i] = Ms(_rulesEnd, _drawEnd);
        _present[i] = Ms(_drawEnd, end);
        _total[i] = Ms(_frameStart, end);
        _bake[i] = counters.BakeMs;
        _quads[i] = counters.Quads;
        _drawCalls[i] = counters.DrawCalls;
        _triangles[i] = counters.Triangles;
        _texts[i] = counters.Texts;
        _shapes[i] = counters.Shapes;
        _bakes[i] = counters.Bakes;
        _pixels[i] = counters.Pixels;
        _allocated[i] = alloc;
        _allocatedRules[i] = _allocRulesEnd - _allocStart;
        // The presenting part has no array of its own: it is what remains of _allocated after the
        // rules and the drawing.
        _allocatedDraw[i] = _allocDrawEnd - _allocRulesEnd;
        // These five count from the start of the run, so the latest value replaces the last one;
        // adding them up would count the same events again each frame.
        _atlasClears = counters.AtlasClears;
        _atlasStaleDraws = counters.AtlasStaleDraws;
        _atlasPages = counters.AtlasPages;
        _atlasBakesWhileDrawn = counters.AtlasBakesWhileDrawn;
        _staticRedraws = counters.StaticRedraws;
    }

    private int _atlasClears, _atlasStaleDraws, _atlasBakesWhileDrawn, _atlasPages, _staticRedraws;

    /// <summary>
    /// The 1000.0 makes the division floating-point; whole-number ticks would otherwise lose the
    /// fraction of a millisecond.
    /// </summary>
    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private void Grow()
    {
        // Doubling keeps resizes rare: 4096 frames become 8192, then 16384. An array left out here
        // would overrun in EndFrame at the first frame past the old length.
        int n = _rules.Length * 2;
        Array.Resize(ref _rules, n); Array.Resize(ref _draw, n); Array.Resize(ref _present, n); Array.Resize(ref _total, n); Array.Resize(ref _bake, n);
        Array.Resize(ref _quads, n); Array.Resize(ref _texts, n); Array.Resize(ref _shapes, n); Array.Resize(ref _bakes, n);
        Array.Resize(ref _drawCalls, n); Array.Resize(ref _triangles, n);
        Array.Resize(ref _pixels, n);
        Array.Resize(ref _allocated, n); Array.Resize(ref _allocatedRules, n); Array.Resize(ref _allocatedDraw, n);
    }

    /// <summary>Writes the document; false (and a log line) when the file cannot be written.</summary>
    public bool Write(string path, ILog log) => JsonReport.Write(path, log, "frame stats", WriteTo);

    internal void WriteTo(Utf8JsonWriter json)
    {
        // The warm-up is dropped only when more steady frames than warm-up frames remain: 361
        // frames give from = 180 and n = 181, while 360 give from = 0 and keep all of them.
        int from = _count > WarmupFrames * 2 ? WarmupFrames : 0;
        int n = _count - from;
        double seconds = Ms(_runStart, Stopwatch.GetTimestamp()) / 1000.0;
        json.WriteStartObject();
        json.WriteString("scene", Scene);
        json.WriteNumber("frames", _count);
        if (Startup != null)
        {
            json.WriteStartObject("startupMs");
            foreach (var (step, ms) in Startup.Marks) json.WriteNumber(step, Round(ms));
            json.WriteEndObject();
        }
        json.WriteNumber("steadyFrom", from);
        json.WriteNumber("windowWidth", WindowWidth);
        json.WriteNumber("windowHeight", WindowHeight);
        double steadyMs = 0;
        for (int i = from; i < _count; i++) steadyMs += _total[i];
        // Frames over the sum of their own times, so time spent between EndFrame and the next
        // BeginFrame does not count: 120 frames totalling 2000 ms give 60. "seconds" is wall time
        // since construction and does include it.
        json.WriteNumber("fps", Round(n > 0 && steadyMs > 0 ? n * 1000.0 / steadyMs : 0));
        json.WriteNumber("seconds", Round(seconds));
        Times(json, "frameMs", _total, from);
        Times(json, "rulesMs", _rules, from);
        Times(json, "drawMs", _draw, from);
        Times(json, "presentMs", _present, from);
        Times(json, "bakeMs", _bake, from);
        Counts(json, "quadsPerFrame", _quads, from);
        Counts(json, "drawCallsPerFrame", _drawCalls, from);
        Counts(json, "trianglesPerFrame", _triangles, from);
        Counts(json, "textsPerFrame", _texts, from);
        Counts(json, "shapesPerFrame", _shapes, from);
        Counts(json, "bakesPerFrame", _bakes, from);
        double pixels = 0;
        for (int i = from; i < _count; i++) pixels += _pixels[i];
        // At least 1, so a window size that was never set does not divide by zero. The resulting
        // ratio is average coverage: 1.5 means one and a half windows' worth of pixels drawn per
        // frame.
        double windowPixels = Math.Max(1.0, (double)WindowWidth * WindowHeight);
        json.WriteNumber("atlasClears", _atlasClears);
        json.WriteNumber("atlasStaleDraws", _atlasStaleDraws);
        json.WriteNumber("atlasBakesWhileDrawn", _atlasBakesWhileDrawn);
        json.WriteNumber("atlasPages", _atlasPages);
        json.WriteNumber("staticLayerRedraws", _staticRedraws);
        AtlasLedger?.WriteTo(json);
        json.WriteNumber("pixelsPerFrameOverWindow", Round(n > 0 ? pixels / n / windowPixels : 0));
        long allocated = 0, maxAlloc = 0, allocatingFrames = 0;
        for (int i = from; i < _count; i++)
        {
            allocated += _allocated[i];
            maxAlloc = Math.Max(maxAlloc, _allocated[i]);
            if (_allocated[i] > 0) allocatingFrames++;
        }
        json.WriteStartObject("allocatedBytesPerFrame");
        json.WriteNumber("mean", Round(n > 0 ? (double)allocated / n : 0));
        json.WriteNumber("max", maxAlloc);
        json.WriteNumber("framesAllocating", allocatingFrames);
        long warm = 0;
        // With from = 0 this total is 0, and the early frames' bytes are in the mean and max above
        // instead.
        for (int i = 0; i < from; i++) warm += _allocated[i];
        json.WriteNumber("warmupTotal", warm);
        long rules = 0, draw = 0;
        for (int i = from; i < _count; i++) { rules += _allocatedRules[i]; draw += _allocatedDraw[i]; }
        json.WriteNumber("rulesTotal", rules);
        json.WriteNumber("drawTotal", draw);
        json.WriteEndObject();
        json.WriteStartObject("collections");
        for (int g = 0; g < 3; g++) json.WriteNumber("gen" + g, GC.CollectionCount(g) - _collectionsAtStart[g]);
        for (int g = 0; g < 3; g++)
            json.WriteNumber("steadyGen" + g, from > 0 ? GC.CollectionCount(g) - _collectionsAtSteady[g] : GC.CollectionCount(g) - _collectionsAtStart[g]);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private void Times(Utf8JsonWriter json, string name, double[] values, int from)
    {
        int n = _count - from;
        // Sorting a copy leaves the frame order intact, which the other sums need because they
        // start at index from. Only n values are copied, so the unused tail of the array cannot
        // pull the percentiles down with zeros.
        var sorted = new double[Math.Max(0, n)];
        Array.Copy(values, from, sorted, 0, n);
        Array.Sort(sorted);
        double sum = 0;
        for (int i = 0; i < n; i++) sum += sorted[i];
        json.WriteStartObject(name);
        json.WriteNumber("mean", Round(n > 0 ? sum / n : 0));
        json.WriteNumber("p50", Round(Percentile(sorted, 0.50)));
        json.WriteNumber("p95", Round(Percentile(sorted, 0.95)));
        json.WriteNumber("p99", Round(Percentile(sorted, 0.99)));
        json.WriteNumber("max", Round(n > 0 ? sorted[n - 1] : 0));
        json.WriteEndObject();
    }

    private void Counts(Utf8JsonWriter json, string name, int[] values, int from)
    {
        int n = _count - from;
        // A long, since per-frame counts such as triangles can add up past the range of an int
        // over a long run.
        long sum = 0;
        int max = 0;
        for (int i = from; i < _count; i++) { sum += values[i]; max = Math.Max(max, values[i]); }
        json.WriteStartObject(name);
        json.WriteNumber("mean", Round(n > 0 ? (double)sum / n : 0));
        json.WriteNumber("max", max);
        json.WriteEndObject();
    }

    /// <summary>The nearest-rank percentile of sorted values (0 when there are none).</summary>
    internal static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        // With 10 values, p = 0.50 gives index 4 and p = 0.95 gives ceil(9.5) - 1 = 9, the
        // largest. The result is one of the measured values, not a blend of two; the clamp catches
        // p = 0, whose rank would be -1.
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Three decimals, so times in milliseconds are written to the microsecond. Callers guard their
    /// divisions first, because the JSON writer rejects NaN and infinity.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 3);
}
