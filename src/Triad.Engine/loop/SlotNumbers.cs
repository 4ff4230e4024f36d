namespace Triad.Engine.Loop;

/// <summary>The slot numbers of a packed store: one given back is handed out again before a new one.</summary>
internal sealed class SlotNumbers
{
    private readonly List<int> _free = new();
    private int _next;

    /// <summary>A free slot; a new one is one past the highest handed out so far, so the store grows its arrays when it reaches their length.</summary>
    public int Take()
    {
        if (_free.Count == 0) return _next++;
        int slot = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        return slot;
    }

    public void Give(int slot) => _free.Add(slot);
}
