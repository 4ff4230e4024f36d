using System.Numerics;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Animation;

/// <summary>What an emitter steps with: its emission settings, its clock and its own random stream.</summary>
internal struct EmitterState
{
    /// <summary>The emitter's block in the store's particles (−1: none yet; it is taken at the first emission, cut to what the settings keep alive, and widened if they keep more) and the block's size.</summary>
    public int Offset;
    public int Block;
    public int Capacity;
    public int Alive;
    // The owner's slot in the world's packed positions (set while in a store).
    public int OwnerSlot;
    public float PlayTime;
    public float EmitCarry;
    public float Duration;
    public float Rate;
    public int Burst;
    public bool BurstDone;
    public bool Emitting;
    public bool Looping;
    public bool UseUnscaledTime;
    public float LifetimeMin;
    public float LifetimeMax;
    public float SpeedMin;
    public float SpeedMax;
    public float Direction;
    public float Spread;
    public Vector2 Gravity;
    public RandomStream Random;
    // The frame (its low bits) the emitter is expected to go quiet in, and its place in that frame's chain.
    public int QuietFrame;
    public int QuietPlace;

    public static EmitterState Default => new()
    {
        Offset = -1,
        QuietFrame = -1,
        Capacity = 32,
        Duration = 0.5f,
        Burst = 12,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        SpeedMin = 1f,
        SpeedMax = 3f,
        Spread = 360f,
        Random = new RandomStream(0),
    };
}

/// <summary>
/// The particle emitters of one world, packed: every emitter's state in one array by slot and
/// every emitter's particles in blocks of one shared array. The animation pass steps an emitter
/// here by its slot, so a fight with thousands of projectiles, each shedding sparks, reads a few
/// arrays front to back instead of two scattered objects per emitter. Slots and blocks are
/// taken as emitters are made and reused when they are destroyed; the arrays only grow, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed class ParticleStore : PackedSteps
{
    private EmitterState[] _states = new EmitterState[64];
    private GameObject?[] _owners = new GameObject?[64];
    private ParticleEmitter?[] _emitters = new ParticleEmitter?[64];
    // The object each emitter's quiet listener belongs to (the delegate's target), by slot.
    private object?[] _quietTargets = new object?[64];
    // The emitters expected to go quiet in the coming pass, and the pass being stepped.
    private readonly StepChain _quiets = new();
    private long _frame;

    private readonly SlotNumbers _slots = new();
    private WorldPositions? _positions;

    private Particle[] _particles = new Particle[1024];
    private int _used;
    // Blocks given back, reused by an emitter asking for the same size.
    private readonly List<int> _freeOffsets = new();
    private readonly List<int> _freeSizes = new();

    public int Add(ParticleEmitter emitter, in EmitterState state)
    {
        int slot = _slots.Take();
        if (slot == _states.Length)
        {
            int n = _states.Length * 2;
            Array.Resize(ref _states, n);
            Array.Resize(ref _owners, n);
            Array.Resize(ref _emitters, n);
            Array.Resize(ref _quietTargets, n);
        }
        _states[slot] = state;
        _states[slot].Offset = -1;
        _states[slot].Block = 0;
        _states[slot].Alive = 0;
        _states[slot].OwnerSlot = emitter.GameObject.PositionSlot;
        _owners[slot] = emitter.GameObject;
        _positions = emitter.World.Positions;
        _emitters[slot] = emitter;
        _quietTargets[slot] = emitter.Quiet?.Target;
        return slot;
    }

    /// <summary>Gives the slot and its block back; the state is returned (its particles gone) for the emitter to keep.</summary>
    public EmitterState Remove(int slot)
    {
        var s = _states[slot];
        FreeBlock(ref s);
        s.Alive = 0;
        _states[slot] = default;
        _owners[slot] = null;
        _emitters[slot] = null;
        _quietTargets[slot] = null;
        _slots.Give(slot);
        return s;
    }

    public ref EmitterState State(int slot) => ref _states[slot];

    /// <summary>The emitter in <paramref name="slot"/> has a new quiet listener, belonging to <paramref name="target"/>.</summary>
    public void SetQuietTarget(int slot, object? target) => _quietTargets[slot] = target;

    /// <summary>The animation pass of frame <paramref name="frame"/> begins.</summary>
    public void BeginPass(long frame) => _frame = frame;

    /// <summary>The live particles of the emitter in <paramref name="slot"/>, oldest first.</summary>
    public ReadOnlySpan<Particle> Live(int slot)
    {
        ref var s = ref _states[slot];
        return s.Alive == 0 ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(s.Offset, s.Alive);
    }

    /// <summary>A new capacity: the live particles are dropped and the block is given back (a new one is taken at the next emission).</summary>
    public void SetCapacity(int slot, int capacity)
    {
        ref var s = ref _states[slot];
        bool was = s.Emitting || s.Alive > 0;
        s.Capacity = capacity;
        s.Alive = 0;
        FreeBlock(ref s);
        if (was && !s.Emitting) Quiet(slot);
    }

    public void Stop(int slot)
    {
        ref var s = ref _states[slot];
        bool was = s.Emitting;
        s.Emitting = false;
        if (was && s.Alive == 0) Quiet(slot);
    }

    public void Clear(int slot)
    {
        ref var s = ref _states[slot];
        bool was = s.Alive > 0;
        s.Alive = 0;
        if (was && !s.Emitting) Quiet(slot);
    }

    public override void Step(int slot, float deltaTime, float unscaledDeltaTime)
    {
        ref var s = ref _states[slot];
        float dt = s.UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        if (s.Alive > 0)
        {
            float left = StepParticles(ref s, dt);
            if (s.Alive == 0 && !s.Emitting) { Quiet(slot); return; }
            // Fading, with its last particles dying in the next step: it goes quiet then.
            if (!s.Emitting && left <= dt) ExpectQuiet(ref s, slot);
        }
        if (!s.Emitting) return;
        if (!s.BurstDone) { s.BurstDone = true; for (int i = 0; i < s.Burst; i++) Emit(ref s, slot); }
        s.EmitCarry += s.Rate * dt;
        while (s.EmitCarry >= 1f) { s.EmitCarry -= 1f; Emit(ref s, slot); }
        s.PlayTime += dt;
        if (s.PlayTime >= s.Duration)
        {
            if (s.Looping) { s.PlayTime = 0; s.BurstDone = s.Burst == 0; }
            else
            {
                s.Emitting = false;
                if (s.Alive == 0) Quiet(slot);
            }
        }
    }

    // Ages the live particles; the ones that die leave, the others move up in order. Returns the
    // longest life left among the ones kept.
    private float StepParticles(ref EmitterState s, float dt)
    {
        float left = 0;
        var gravity = s.Gravity;
        var block = _particles.AsSpan(s.Offset, s.Alive);
        int kept = 0;
        for (int i = 0; i < block.Length; i++)
        {
            ref var p = ref block[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (kept != i) block[kept] = p;
            kept++;
            left = MathF.Max(left, p.Lifetime - p.Age);
        }
        s.Alive = kept;
        return left;
    }

    private void Emit(ref EmitterState s, int slot)
    {
        if (s.Alive >= s.Capacity) return;
        if (s.Offset < 0) TakeBlock(ref s, Expected(in s));
        else if (s.Alive == s.Block) Widen(ref s);
        ref var p = ref _particles[s.Offset + s.Alive++];
        float angle = (s.Direction + s.Random.Range(-s.Spread * 0.5f, s.Spread * 0.5f)) * MathF.PI / 180f;
        float speed = s.Random.Range(s.SpeedMin, s.SpeedMax);
        var at = _positions!.Of(s.OwnerSlot, _owners[slot]!);
        p.Position = new Vector2(at.X, at.Y);
        p.Velocity = new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed);
        p.Age = 0;
        p.Lifetime = s.Random.Range(s.LifetimeMin, s.LifetimeMax);
    }

    // Emitters tell their owners through a callback, which may do anything: nothing of the
    // state is read after it.
    private void Quiet(int slot)
    {
        ref var s = ref _states[slot];
        if (s.QuietFrame == (int)_frame)
        {
            s.QuietFrame = -1;
            PrefetchListener(_quiets.After(_frame, s.QuietPlace, 1));
            PrefetchListener(_quiets.After(_frame, s.QuietPlace, 2));
        }
        var e = _emitters[slot];
        e?.Quiet?.Invoke(e);
    }

    // The emitter in the slot will go quiet in the next pass: it joins that pass's chain, and the
    // first ones of a chain are asked for now, as nothing earlier in the pass asks for them.
    private void ExpectQuiet(ref EmitterState s, int slot)
    {
        if (_quietTargets[slot] == null) return;
        s.QuietPlace = _quiets.Add(_frame, slot);
        s.QuietFrame = (int)(_frame + 1);
        if (s.QuietPlace < 2) PrefetchListener(slot);
    }

    // The emitter's object, its quiet listener and what lies right after it: a listener is
    // mostly a component of that object, made with it and its parts, so they lie side by side
    // from the object to a little past the listener. Addresses only, so asking waits on nothing.
    private void PrefetchListener(int slot)
    {
        if ((uint)slot >= (uint)_states.Length) return;
        var owner = _owners[slot];
        Prefetch.Range(owner, _quietTargets[slot] ?? owner, QuietTail);
    }

    // How far past the listener's object its memory is asked for.
    private const int QuietTail = 512;

    // How many particles the emitter's settings keep alive at most (a burst and a cycle's rate
    // over the longest life, and two spare), within its capacity: most emitters cap far above
    // what they reach, and blocks cut to need keep the store's live particles close together.
    private static int Expected(in EmitterState s)
    {
        float steady = s.Rate * MathF.Min(s.LifetimeMax, s.Looping ? s.LifetimeMax : s.Duration);
        float most = s.Burst * (s.Looping && s.Duration < s.LifetimeMax ? MathF.Ceiling(s.LifetimeMax / MathF.Max(s.Duration, 1e-3f)) : 1) + steady + 2;
        return most >= s.Capacity || !float.IsFinite(most) ? s.Capacity : Math.Max(1, (int)MathF.Ceiling(most));
    }

    // More live particles than the block holds (the settings changed, or the frames came
    // unevenly): a block twice the size, within the capacity, the live ones moved over.
    private void Widen(ref EmitterState s)
    {
        int oldOffset = s.Offset, alive = s.Alive;
        FreeBlock(ref s);
        TakeBlock(ref s, Math.Min(s.Capacity, Math.Max(alive * 2, alive + 1)));
        Array.Copy(_particles, oldOffset, _particles, s.Offset, alive);
    }

    private void TakeBlock(ref EmitterState s, int size)
    {
        for (int i = _freeSizes.Count - 1; i >= 0; i--)
        {
            if (_freeSizes[i] != size) continue;
            s.Offset = _freeOffsets[i];
            s.Block = size;
            _freeOffsets.RemoveAt(i);
            _freeSizes.RemoveAt(i);
            return;
        }
        if (_used + size > _particles.Length) Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _used + size));
        s.Offset = _used;
        s.Block = size;
        _used += size;
    }

    private void FreeBlock(ref EmitterState s)
    {
        if (s.Offset < 0) return;
        _freeOffsets.Add(s.Offset);
        _freeSizes.Add(s.Block);
        s.Offset = -1;
        s.Block = 0;
    }
}
