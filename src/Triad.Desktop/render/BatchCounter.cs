using System.Runtime.InteropServices;
using Raylib_cs;

namespace Triad.Desktop.Render;

/// <summary>
/// Counts what reaches OpenGL while a frame is drawn to the window: draw calls and triangles. It
/// makes raylib draw into a batch of its own, reads the batch's draw calls just before each point
/// that hands them to OpenGL (a clip, a blend change, the frame's end; <see cref="Flush"/> and
/// <see cref="BeforePresent"/>), and adds them up between <see cref="Begin"/> and
/// <see cref="BeforePresent"/>. The window baseline counts itself with the same code. raylib
/// sends a batch by itself once it holds 256 draw calls; a frame with more than that between two
/// of those points (a crowded atlas switching pages) is counted short.
/// </summary>
public static unsafe class BatchCounter
{
    // Quads of the batch's buffer: more than any frame draws, so the batch never fills mid-frame.
    private const int BatchQuads = 8192;

    private static RenderBatch* _batch;
    private static bool _counting;

    /// <summary>Draw calls of the last frame counted.</summary>
    public static int Draws { get; private set; }

    /// <summary>Triangles of the last frame counted.</summary>
    public static long Triangles { get; private set; }

    private static int _draws;
    private static long _triangles;

    /// <summary>Makes raylib draw into the counter's batch (after the window opened).</summary>
    public static void Install()
    {
        if (_batch != null) return;
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Gives raylib its own batch back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_batch == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    /// <summary>The window's part of a frame begins: what is in the batch (bakes) goes first, uncounted.</summary>
    public static void Begin()
    {
        if (_batch == null) return;
        Rlgl.DrawRenderBatchActive();
        _draws = 0;
        _triangles = 0;
        _counting = true;
    }

    /// <summary>
    /// Counts the batch's draw calls (when counting) and hands them to OpenGL; call where raylib
    /// would do so next anyway, or where what was drawn must be on the screen (a screenshot).
    /// </summary>
    public static void Flush()
    {
        if (_batch != null) Tally();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Counts what the frame's end will hand to OpenGL, and closes the frame's count.</summary>
    public static void BeforePresent()
    {
        if (_batch == null || !_counting) return;
        Tally();
        _counting = false;
        Draws = _draws;
        Triangles = _triangles;
    }

    private static void Tally()
    {
        if (!_counting) return;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var d = _batch->Draws[i];
            if (d.VertexCount <= 0) continue;
            _draws++;
            _triangles += d.Mode switch
            {
                DrawMode.Quads => d.VertexCount / 2,
                DrawMode.Triangles => d.VertexCount / 3,
                _ => 0,
            };
        }
    }
}
