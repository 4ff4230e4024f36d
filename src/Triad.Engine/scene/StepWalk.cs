using Triad.Engine.Loop;

namespace Triad.Engine.Scene;

/// <summary>A component's place in one of the world's walks: its registration place (−1: not in that walk) and whether it is walked now.</summary>
internal struct WalkPlace
{
    public int Order;
    public bool Walked;

    public static WalkPlace None => new() { Order = -1 };
}

/// <summary>
/// One of the frame's walks over components (the per-frame steps, the animation pass): every
/// member by its registration place, and one bit a place for "walked now". A walk reads only the
/// set bits, so hidden pooled objects cost it nothing and showing or hiding one is a bit set or
/// cleared; the members it reaches are visited in registration order.
/// </summary>
internal sealed class StepWalk
{
    /// <summary>Which of a component's places a walk keeps.</summary>
    public enum Kind { Update, Animation, Start }

    private readonly Kind _kind;
    private Component?[] _byOrder = new Component?[256];
    // Members stepped by a packed runtime: the runtime and the slot, by place (null: the member steps itself).
    private PackedSteps?[] _packed = new PackedSteps?[256];
    private int[] _packedSlot = new int[256];
    private ulong[] _bits = new ulong[4];
    private int _next;
    private int _count;
    private int _holes;

    public StepWalk(Kind kind) => _kind = kind;

    /// <summary>The members walked now.</summary>
    public int Count => _count;

    /// <summary>One past the last place given out: a walk started now stops there.</summary>
    public int End => _next;

    private ref WalkPlace PlaceOf(Component c)
    {
        if (_kind == Kind.Animation) return ref c.AnimationPlace;
        if (_kind == Kind.Start) return ref c.StartPlace;
        return ref c.UpdatePlace;
    }

    public void Add(Component c, bool walked)
    {
        if (_next == _byOrder.Length)
        {
            Array.Resize(ref _byOrder, _byOrder.Length * 2);
            Array.Resize(ref _packed, _byOrder.Length);
            Array.Resize(ref _packedSlot, _byOrder.Length);
            Array.Resize(ref _bits, _byOrder.Length / 64);
        }
        ref var place = ref PlaceOf(c);
        place.Order = _next++;
        _byOrder[place.Order] = c;
        _packed[place.Order] = null;
        Set(c, walked);
    }

    /// <summary>Has the member stepped by <paramref name="steps"/> in <paramref name="slot"/> from now on.</summary>
    public void Pack(Component c, PackedSteps steps, int slot)
    {
        int o = PlaceOf(c).Order;
        if (o < 0) return;
        _packed[o] = steps;
        _packedSlot[o] = slot;
    }

    /// <summary>The packed runtime that steps the member at <paramref name="order"/> (null: it steps itself), and its slot.</summary>
    public PackedSteps? PackedAt(int order, out int slot)
    {
        slot = _packedSlot[order];
        return _packed[order];
    }

    /// <summary>Walks the member or not; a destroyed one also leaves its place (empty until the places are renumbered).</summary>
    public void Set(Component c, bool walked)
    {
        ref var place = ref PlaceOf(c);
        int o = place.Order;
        if (o < 0) return;
        if (c.Destroyed && ReferenceEquals(_byOrder[o], c))
        {
            _byOrder[o] = null;
            _holes++;
            walked = false;
        }
        if (walked == place.Walked) return;
        place.Walked = walked;
        if (walked) { _bits[o >> 6] |= 1UL << (o & 63); _count++; }
        else { _bits[o >> 6] &= ~(1UL << (o & 63)); _count--; }
    }

    /// <summary>
    /// The next walked member after place <paramref name="after"/> (−1: from the start) and
    /// before <paramref name="end"/>, or −1. The bits are read again at every call, so a member
    /// shown or hidden by an earlier one's step counts as it is when it is reached.
    /// </summary>
    public int Next(int after, int end)
    {
        int from = after + 1;
        if (from >= end) return -1;
        int w = from >> 6;
        ulong bits = _bits[w] & (ulong.MaxValue << (from & 63));
        int words = (end + 63) >> 6;
        while (true)
        {
            if (bits != 0)
            {
                int o = (w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits);
                return o < end ? o : -1;
            }
            if (++w >= words) return -1;
            bits = _bits[w];
        }
    }

    public Component At(int order) => _byOrder[order]!;

    /// <summary>Starts loading the member at <paramref name="order"/> (its first two cache lines).</summary>
    public void PrefetchMember(int order) => Prefetch.Lines(_byOrder[order], 2);

    /// <summary>Starts loading the scene object of the member at <paramref name="order"/>, itself best loaded already.</summary>
    public void PrefetchOwner(int order) => Prefetch.Lines(_byOrder[order]?.GameObject, 4);

    /// <summary>Closes the gaps destroyed members left, when there are many (between frames only).</summary>
    public void Compact()
    {
        if (_holes < 1024 || _holes * 2 < _next) return;
        int n = 0;
        Array.Clear(_bits);
        for (int i = 0; i < _next; i++)
        {
            var c = _byOrder[i];
            if (c == null) continue;
            var packed = _packed[i];
            int slot = _packedSlot[i];
            _byOrder[i] = null;
            _packed[i] = null;
            _byOrder[n] = c;
            _packed[n] = packed;
            _packedSlot[n] = slot;
            ref var place = ref PlaceOf(c);
            place.Order = n;
            if (place.Walked) _bits[n >> 6] |= 1UL << (n & 63);
            n++;
        }
        for (int i = n; i < _next; i++) _packed[i] = null;
        _next = n;
        _holes = 0;
    }
}
