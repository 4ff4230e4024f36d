using Triad.Engine.Scene;

namespace Triad.Engine;

/// <summary>
/// The managers of one world, one per class: the game's static accessors read them from the world
/// running on the current thread, so two worlds (two tests, two simulated matches) never reach
/// each other's managers. Reading is an array index; nothing here allocates once a class has its slot.
/// </summary>
public sealed class WorldManagers
{
    private Component?[] _slots = new Component?[16];
    private int[] _attached = new int[16];

    /// <summary>The manager of class <typeparamref name="T"/>, or null when none is registered (or it was removed).</summary>
    public T? Get<T>() where T : Component
    {
        int i = ManagerSlot<T>.Index;
        if (i >= _slots.Length) return null;
        var c = _slots[i];
        if (c == null) return null;
        if (c.Destroyed || c.GameObject.IsDestroyed) { _slots[i] = null; return null; }
        return (T)c;
    }

    /// <summary>Makes <paramref name="manager"/> the one of its class in its world.</summary>
    public void Set<T>(T manager) where T : Component
    {
        int i = ManagerSlot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = manager;
    }

    /// <summary>Counts one more component of class <typeparamref name="T"/> in this world (<paramref name="delta"/> −1: one gone).</summary>
    public void CountAttached<T>(int delta) where T : Component
    {
        int i = ManagerSlot<T>.Index;
        if (i >= _attached.Length) Array.Resize(ref _attached, Math.Max(i + 1, _attached.Length * 2));
        _attached[i] = Math.Max(0, _attached[i] + delta);
    }

    /// <summary>
    /// False when no component of class <typeparamref name="T"/> has joined this world since the
    /// last one went, so a search for one can be skipped (true says only that a search may find one).
    /// </summary>
    public bool AnyAttached<T>() where T : Component
    {
        int i = ManagerSlot<T>.Index;
        return i < _attached.Length && _attached[i] > 0;
    }

    /// <summary>Forgets <paramref name="manager"/> if it is the registered one (a newer one stays).</summary>
    public void Remove<T>(T manager) where T : Component
    {
        int i = ManagerSlot<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], manager)) _slots[i] = null;
    }
}

/// <summary>
/// A fixed slot number per manager class. The numbers only say where a class sits in every
/// world's table; they carry no state of any world, whatever order classes are first seen in.
/// </summary>
internal static class ManagerSlot<T>
{
    public static readonly int Index = ManagerSlots.Next();
}

internal static class ManagerSlots
{
    private static int _count;
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
