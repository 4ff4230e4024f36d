using System.Numerics;
using Triad.Engine.Hosting;

namespace Triad.Sim;

/// <summary>
/// The bot's hand on the pointer: gestures queued as one pointer state per frame, played one a
/// frame before the host ticks, so the match sees exactly what a finger would do and every frame
/// of a gesture counts as a frame of the match.
/// </summary>
public sealed class PointerScript
{
    private readonly Queue<(Vector2 At, bool Down)> _steps = new();

    /// <summary>True while a gesture still has frames to play.</summary>
    public bool Busy => _steps.Count > 0;

    public int Pending => _steps.Count;

    /// <summary>Press, hold for <paramref name="holdFrames"/> frames, release: a tap (one frame held is a plain tap).</summary>
    public void Tap(Vector2 at, int holdFrames = 1)
    {
        for (int i = 0; i < Math.Max(1, holdFrames); i++) _steps.Enqueue((at, true));
        _steps.Enqueue((at, false));
    }

    /// <summary>Two taps in a row, the second pressed two frames after the first release.</summary>
    public void DoubleTap(Vector2 at)
    {
        Tap(at);
        _steps.Enqueue((at, false));
        Tap(at);
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the frames, hold there a frame, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10)
    {
        _steps.Enqueue((from, true));
        for (int i = 1; i <= moveFrames; i++) _steps.Enqueue((Vector2.Lerp(from, to, i / (float)moveFrames), true));
        _steps.Enqueue((to, true));
        _steps.Enqueue((to, false));
    }

    /// <summary>Press at the first point, move through the others leg by leg, hold at the last a frame, release.</summary>
    public void DragAlong(IReadOnlyList<Vector2> points, int framesPerLeg = 5)
    {
        if (points.Count == 0) return;
        _steps.Enqueue((points[0], true));
        for (int k = 1; k < points.Count; k++)
            for (int i = 1; i <= framesPerLeg; i++) _steps.Enqueue((Vector2.Lerp(points[k - 1], points[k], i / (float)framesPerLeg), true));
        _steps.Enqueue((points[^1], true));
        _steps.Enqueue((points[^1], false));
    }

    /// <summary>Keeps the pointer up where it is for some frames (lets an animation or a routine finish).</summary>
    public void Wait(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue((at, false));
    }

    public void Clear() => _steps.Clear();

    /// <summary>Sets the pointer for the coming frame from the next queued step, if any.</summary>
    public void Apply(HeadlessHost host)
    {
        if (_steps.Count == 0) return;
        var (at, down) = _steps.Dequeue();
        if (down) host.PointerDown(at);
        else host.PointerUp(at);
    }
}
