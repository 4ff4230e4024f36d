namespace Triad.Desktop.Render;

/// <summary>
/// Decides which frames bake. Drawing into the atlas page costs the frame a fixed price whatever
/// is drawn (the software renderer finishes the page before the window may read from it), so
/// pieces that turn up one or two a frame wait, drawn directly, and are baked together: the frame
/// after <see cref="Burst"/> are waiting, or once the first of them has waited <see cref="Wait"/>
/// frames. The first frame, and the first after the atlas is cleared, bake whatever they meet
/// (<see cref="Opening"/>); later frames bake a few pieces each, so a crowd of new pieces (a tower's
/// look and the other steps of its loop, a wave's monsters) is spread over frames in a row
/// instead of making one frame pay for all of them.
/// </summary>
public struct BakeGate
{
    /// <summary>Pieces waiting that make the next frame bake.</summary>
    public const int Burst = 6;
    /// <summary>Frames a piece may wait, drawn directly, before it is baked.</summary>
    public const int Wait = 8;

    private bool _started, _shut, _opening;
    private int _waiting, _waitedFrames;

    /// <summary>Whether the current frame may bake.</summary>
    public readonly bool Open => !_shut;

    /// <summary>Whether a frame has passed since the gate was opened (if not, the next frame opens).</summary>
    public readonly bool Started => _started;

    /// <summary>Whether the current frame is the first since the gate was opened (the scene's first, or the first after a clear).</summary>
    public readonly bool Opening => _opening;

    /// <summary>A piece not baked yet that this frame did not bake.</summary>
    public void Waiting() => _waiting++;

    /// <summary>Opens the gate for the next frame (a cleared page has everything to bake again).</summary>
    public void OpenNow()
    {
        _started = false;
        _shut = false;
        _opening = true;
        _waiting = 0;
        _waitedFrames = 0;
    }

    /// <summary>Moves on to the next frame, deciding whether it bakes.</summary>
    public void NextFrame()
    {
        if (!_started)
        {
            OpenNow();
            _started = true;
            return;
        }
        _opening = false;
        if (_waiting == 0 || Open) _waitedFrames = 0;
        else _waitedFrames++;
        _shut = !(_waiting >= Burst || (_waiting > 0 && _waitedFrames >= Wait));
        _waiting = 0;
    }
}
