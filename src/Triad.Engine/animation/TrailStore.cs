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

/// <summary>
/// A trail's clock and the times of its ring of points; the points themselves are in the store's
/// points, <see cref="TrailStore.Points"/> from the slot's first. A step reads only this.
/// </summary>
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
/// The trails of one world, packed like the particle emitters' store: every trail's clock and
/// point times in one array by slot and its ring of points in a fixed block of one shared array
/// (written by a step, read only by the drawing), stepped by slot at
/// the trail's own place in the animation pass. Slots are reused when trails are destroyed; the
/// arrays only grow.
/// </summary>
internal sealed class TrailStore : PackedSteps
{
    /// <summary>Points a trail keeps.</summary>
    public const int Points = 24;

    // Above this the trail's clock is moved back (with the points' times), so ages stay exact.
    private const float ClockRebase = 1024f;

    private TrailState[] _states = new TrailState[32];
    private GameObject?[] _owners = new GameObject?[32];
    private Vector3[] _points = new Vector3[32 * Points];
    private readonly SlotNumbers _slots = new();
    private WorldPositions? _positions;

    public int Add(GameObject owner, in TrailState state)
    {
        int slot = _slots.Take();
        if (slot == _states.Length)
        {
            int n = _states.Length * 2;
            Array.Resize(ref _states, n);
            Array.Resize(ref _owners, n);
            Array.Resize(ref _points, n * Points);
        }
        _states[slot] = state;
        _states[slot].OwnerSlot = owner.PositionSlot;
        _owners[slot] = owner;
        _positions = owner.World.Positions;
        return slot;
    }

    /// <summary>Gives the slot back; the state is returned (its points gone) for the trail to keep.</summary>
    public TrailState Remove(int slot)
    {
        var s = _states[slot];
        s.Count = 0;
        s.Head = 0;
        _states[slot] = default;
        _owners[slot] = null;
        _slots.Give(slot);
        return s;
    }

    public ref TrailState State(int slot) => ref _states[slot];

    /// <summary>Point <paramref name="i"/> from the newest (0) of the trail in <paramref name="slot"/>.</summary>
    public Vector3 Point(int slot, int i) => _points[slot * Points + Place(slot, i)];

    /// <summary>How long ago point <paramref name="i"/> from the newest (0) was taken.</summary>
    public float Age(int slot, int i)
    {
        ref var s = ref _states[slot];
        return s.Clock - s.Taken[Place(slot, i)];
    }

    private int Place(int slot, int i) => (_states[slot].Head - 1 - i + Points * 2) % Points;

    public override void Step(int slot, float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime <= 0) return;
        ref var s = ref _states[slot];
        s.Clock += deltaTime;
        if (s.Clock > ClockRebase) Rebase(ref s);
        // The oldest point leaves once it is older than the trail's life.
        while (s.Count > 0 && s.Clock - s.Taken[(s.Head - s.Count + Points) % Points] > s.Lifetime) s.Count--;
        s.SinceLast += deltaTime;
        if (s.SinceLast < s.Lifetime / Points && s.Count > 0) return;
        s.SinceLast = 0;
        _points[slot * Points + s.Head] = _positions!.Of(s.OwnerSlot, _owners[slot]!);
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
