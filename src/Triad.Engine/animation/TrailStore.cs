using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>The trail's times its points were taken at, by place in its ring.</summary>
[System.Runtime.CompilerServices.InlineArray(TrailStore.Points)]
internal struct TrailTimes
{
    private float _first;
}

/// <summary>The places of a trail's ring of points, in the plane of the drawing.</summary>
[System.Runtime.CompilerServices.InlineArray(TrailStore.Points)]
internal struct TrailPoints
{
    private Vector2 _first;
}

/// <summary>A trail's clock and the times of its ring of points; the points lie right after it in the store.</summary>
internal struct TrailState
{
    public int Head;
    public int Count;
    // The owner's slot in the world's packed positions (set while in a store).
    public int OwnerSlot;
    public float SinceLast;
    public float Clock;
    public float Lifetime;
    public TrailTimes Taken;

    public static TrailState Default => new() { Lifetime = 0.25f };
}

/// <summary>
/// The trails of one world, packed like the particle emitters' store: every trail's clock, point
/// times and ring of points in one block of one array by slot (a step reads the clock and
/// writes one point right after it; the drawing reads the points), stepped by slot at the
/// trail's own place in the animation pass. Points lie in the plane of the drawing. Slots are
/// reused when trails are destroyed; the array only grows.
/// </summary>
internal sealed class TrailStore : PackedSteps
{
    /// <summary>Points a trail keeps.</summary>
    public const int Points = 24;

    // Above this the trail's clock is moved back (with the points' times), so ages stay exact.
    private const float ClockRebase = 1024f;

    private struct Block
    {
        public TrailState State;
        public TrailPoints Points;
    }

    private Block[] _blocks = new Block[32];
    private GameObject?[] _owners = new GameObject?[32];
    private readonly SlotNumbers _slots = new();
    private WorldPositions? _positions;

    public int Add(GameObject owner, in TrailState state)
    {
        int slot = _slots.Take();
        if (slot == _blocks.Length)
        {
            int n = _blocks.Length * 2;
            Array.Resize(ref _blocks, n);
            Array.Resize(ref _owners, n);
        }
        _blocks[slot] = default;
        _blocks[slot].State = state;
        _blocks[slot].State.OwnerSlot = owner.PositionSlot;
        _owners[slot] = owner;
        _positions = owner.World.Positions;
        return slot;
    }

    /// <summary>Gives the slot back; the state is returned (its points gone) for the trail to keep.</summary>
    public TrailState Remove(int slot)
    {
        var s = _blocks[slot].State;
        s.Count = 0;
        s.Head = 0;
        _blocks[slot] = default;
        _owners[slot] = null;
        _slots.Give(slot);
        return s;
    }

    public ref TrailState State(int slot) => ref _blocks[slot].State;

    /// <summary>Point <paramref name="i"/> from the newest (0) of the trail in <paramref name="slot"/>, in the plane of the drawing.</summary>
    public Vector3 Point(int slot, int i) => new(_blocks[slot].Points[Place(slot, i)], 0);

    /// <summary>How long ago point <paramref name="i"/> from the newest (0) was taken.</summary>
    public float Age(int slot, int i)
    {
        ref var s = ref _blocks[slot].State;
        return s.Clock - s.Taken[Place(slot, i)];
    }

    private int Place(int slot, int i) => (_blocks[slot].State.Head - 1 - i + Points * 2) % Points;

    public override void Step(int slot, float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime <= 0) return;
        ref var b = ref _blocks[slot];
        ref var s = ref b.State;
        s.Clock += deltaTime;
        if (s.Clock > ClockRebase) Rebase(ref s);
        // The oldest point leaves once it is older than the trail's life.
        while (s.Count > 0 && s.Clock - s.Taken[(s.Head - s.Count + Points) % Points] > s.Lifetime) s.Count--;
        s.SinceLast += deltaTime;
        if (s.SinceLast < s.Lifetime / Points && s.Count > 0) return;
        s.SinceLast = 0;
        var at = _positions!.Of(s.OwnerSlot, _owners[slot]!);
        b.Points[s.Head] = new Vector2(at.X, at.Y);
        s.Taken[s.Head] = s.Clock;
        s.Head = (s.Head + 1) % Points;
        if (s.Count < Points) s.Count++;
    }

    private static void Rebase(ref TrailState s)
    {
        for (int k = 0, i = s.Head - 1; k < s.Count; k++, i--)
        {
            if (i < 0) i += Points;
            s.Taken[i] -= ClockRebase;
        }
        s.Clock -= ClockRebase;
    }
}
