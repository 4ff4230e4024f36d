namespace Triad.Engine;

/// <summary>
/// The world's own services beyond the platform's, one per class: the game keeps what belongs to
/// one world and not to the process here (its loaded content, say), so two worlds never share
/// it and nothing outlives the world it was made for. Reading is an array index.
/// </summary>
public sealed class WorldSlots
{
    private object?[] _slots = new object?[8];

    /// <summary>The service of class <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Get<T>() where T : class
    {
        int i = ServiceSlot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    /// <summary>Makes <paramref name="service"/> this world's one of its class (it replaces an earlier one) and returns it.</summary>
    public T Set<T>(T service) where T : class
    {
        int i = ServiceSlot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = service;
        return service;
    }
}

/// <summary>A fixed slot number per service class, the same in every world; it carries no state of any world.</summary>
internal static class ServiceSlot<T>
{
    public static readonly int Index = ServiceSlots.Next();
}

internal static class ServiceSlots
{
    private static int _count;
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
