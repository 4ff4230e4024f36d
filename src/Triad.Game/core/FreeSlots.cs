namespace Triad.Game.Core;

/// <summary>
/// The free places of a pool by their index in the pool's list, smallest first: a pool that
/// always hands out its first free object in list order keeps doing so, without scanning the
/// list. Taking the smallest and giving a place back cost the same at any pool size (a binary
/// heap: a handful of steps even for thousands of objects). A place is held at most once.
/// </summary>
public sealed class FreeSlots
{
    private int[] _heap = new int[16];
    private bool[] _held = new bool[16];
    private int _count;

    public int Count => _count;

    /// <summary>Makes room for places up to <paramref name="places"/> now, so giving them back later grows nothing.</summary>
    public void EnsureCapacity(int places)
    {
        if (places > _held.Length) Array.Resize(ref _held, places);
        if (places > _heap.Length) Array.Resize(ref _heap, places);
    }

    public bool Contains(int index) => index >= 0 && index < _held.Length && _held[index];

    /// <summary>Marks <paramref name="index"/> free (nothing happens when it already is).</summary>
    public void Add(int index)
    {
        if (index < 0) return;
        if (index >= _held.Length) Array.Resize(ref _held, Math.Max(index + 1, _held.Length * 2));
        if (_held[index]) return;
        _held[index] = true;
        if (_count == _heap.Length) Array.Resize(ref _heap, _count * 2);
        int i = _count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent] <= index) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = index;
    }

    /// <summary>The smallest free index, left in place.</summary>
    public bool TryPeek(out int index)
    {
        index = _count > 0 ? _heap[0] : -1;
        return _count > 0;
    }

    /// <summary>The free index that comes after the smallest (the smaller of its two followers in the heap), left in place.</summary>
    public bool TryPeekSecond(out int index)
    {
        if (_count < 2) { index = -1; return false; }
        index = _count > 2 && _heap[2] < _heap[1] ? _heap[2] : _heap[1];
        return true;
    }

    /// <summary>Removes the smallest free index.</summary>
    public void Pop()
    {
        if (_count == 0) return;
        _held[_heap[0]] = false;
        int last = _heap[--_count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _heap[child + 1] < _heap[child]) child++;
            if (_heap[child] >= last) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_count > 0) _heap[i] = last;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _held[_heap[i]] = false;
        _count = 0;
    }
}
