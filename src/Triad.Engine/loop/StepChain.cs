namespace Triad.Engine.Loop;

/// <summary>
/// The places one kind of step will reach in the coming frame, in the order the frame met them,
/// which is the order it reaches them again: the hits of projectiles about to arrive, the hides
/// of those whose sparks are about to die, the quiets of emitters whose last particles are about
/// to die. Each such step, when it comes, asks for the memory of the next ones in its chain, so
/// their loads overlap the frame's work up to them: asked for a whole frame ahead, they would
/// have left the cache again by then in a crowded fight. Only a hint: a place expected and not
/// reached costs a wasted load, nothing else.
/// </summary>
public sealed class StepChain
{
    private int[] _now = new int[64];
    private int[] _next = new int[64];
    private int _nowCount;
    private int _nextCount;
    private long _frame = -1;

    /// <summary>Entries in frame <paramref name="frame"/>'s chain (the ones added in the frame before it).</summary>
    public int CountIn(long frame)
    {
        Turn(frame);
        return _nowCount;
    }

    /// <summary>Puts <paramref name="index"/> (the caller's own number for what the step works on) in the chain of the frame after <paramref name="frame"/>; returns its place there.</summary>
    public int Add(long frame, int index)
    {
        Turn(frame);
        // Grows only while the fight grows to its largest; a steady frame allocates nothing.
        if (_nextCount == _next.Length) Array.Resize(ref _next, _next.Length * 2);
        _next[_nextCount] = index;
        return _nextCount++;
    }

    /// <summary>The number <paramref name="ahead"/> entries after <paramref name="place"/> in frame <paramref name="frame"/>'s chain, or −1.</summary>
    public int After(long frame, int place, int ahead)
    {
        Turn(frame);
        int k = place + ahead;
        return place >= 0 && k < _nowCount ? _now[k] : -1;
    }

    // A new frame makes the chain built in the frame before it the current one; after a frame
    // with no step of this kind, the old chain is dropped.
    private void Turn(long frame)
    {
        if (frame == _frame) return;
        if (frame == _frame + 1)
        {
            (_now, _next) = (_next, _now);
            _nowCount = _nextCount;
        }
        else _nowCount = 0;
        _nextCount = 0;
        _frame = frame;
    }
}
