namespace Triad.Game.Towers;

/// <summary>
/// Owns the count of merge passes asked for and when each is due: a pass asked for in one frame
/// is due from the next frame on, and every due pass is made once (the manager's merge routine
/// makes them while no merge effect is waiting for its lights). Asking costs no routine of its own.
/// </summary>
public sealed class MergeQueue
{
    private int _due, _new;
    private long _frame = -1;

    /// <summary>Passes asked for and not yet made.</summary>
    public int Waiting => _due + _new;

    /// <summary>Passes due now.</summary>
    public int Due => _due;

    /// <summary>A pass is asked for in frame <paramref name="frame"/>.</summary>
    public void Ask(long frame)
    {
        Fold(frame);
        _new++;
    }

    /// <summary>The passes asked for in earlier frames than <paramref name="frame"/> become due; those of this frame wait for the next one.</summary>
    public void Fold(long frame)
    {
        if (frame == _frame) return;
        _due += _new;
        _new = 0;
        _frame = frame;
    }

    /// <summary>One due pass is being made.</summary>
    public void TakeOne()
    {
        if (_due > 0) _due--;
    }
}
