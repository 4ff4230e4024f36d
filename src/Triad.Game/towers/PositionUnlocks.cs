namespace Triad.Game.Towers;

/// <summary>
/// Owns which active positions are open and the price a locked position asks (the gold of the
/// next player level, as the match last worked it out). The lock plates and price texts show
/// what is here (<see cref="UnlockView"/>); nothing here reads them.
/// </summary>
public sealed class PositionUnlocks
{
    private readonly List<bool> _opened = new();

    /// <summary>The first <paramref name="startOpen"/> positions are open from the start.</summary>
    public PositionUnlocks(int startOpen) => StartOpen = Math.Max(0, startOpen);

    /// <summary>Positions 0 .. StartOpen − 1 are open from the start.</summary>
    public int StartOpen { get; }

    /// <summary>The price of the next player level as the match last worked it out (it may read below 0).</summary>
    public int Price { get; set; }

    /// <summary>The gold a tap on a locked position pays: the price, never below 0, so a level never pays gold out.</summary>
    public int PricePaid => Price > 0 ? Price : 0;

    /// <summary>True when position <paramref name="i"/> is open; false for a negative index.</summary>
    public bool IsUnlocked(int i) => i >= 0 && (i < StartOpen || (i < _opened.Count && _opened[i]));

    /// <summary>Opens position <paramref name="i"/> (for good: positions never lock again in a match).</summary>
    public void Open(int i)
    {
        if (i < 0) return;
        while (_opened.Count <= i) _opened.Add(false);
        _opened[i] = true;
    }

    /// <summary>The first locked position below <paramref name="count"/>, or −1 when every one is open.</summary>
    public int FirstLocked(int count)
    {
        for (int i = 0; i < count; i++)
            if (!IsUnlocked(i)) return i;
        return -1;
    }
}
