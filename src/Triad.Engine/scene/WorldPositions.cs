using System.Numerics;
using Triad.Engine.Loop;

namespace Triad.Engine.Scene;

/// <summary>
/// The world position of every object of one world, packed by slot: each object writes its
/// position here when it works it out and marks it stale when it or a parent moves. The
/// animation pass's packed steps (trails, particle emitters) read their owner's position here,
/// a few dense bytes, instead of the owner object itself, which in a crowded fight has long left
/// the cache by then. A stale entry is never read: the reader asks the object, which works the
/// position out again.
/// </summary>
internal sealed class WorldPositions
{
    private struct Entry
    {
        public Vector3 Position;
        public bool Stale;
    }

    private Entry[] _entries = new Entry[256];
    private readonly SlotNumbers _slots = new();

    public int Add()
    {
        int slot = _slots.Take();
        if (slot == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[slot] = new Entry { Stale = true };
        return slot;
    }

    public void Remove(int slot)
    {
        _entries[slot] = new Entry { Stale = true };
        _slots.Give(slot);
    }

    public void MarkStale(int slot) => _entries[slot].Stale = true;

    public void Set(int slot, Vector3 position) => _entries[slot] = new Entry { Position = position };

    /// <summary>The position of <paramref name="owner"/>, which holds <paramref name="slot"/>: from here while it is fresh, else from the object.</summary>
    public Vector3 Of(int slot, GameObject owner)
    {
        ref var e = ref _entries[slot];
        return e.Stale ? owner.Position : e.Position;
    }
}
