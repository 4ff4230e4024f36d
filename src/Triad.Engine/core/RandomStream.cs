namespace Triad.Engine;

/// <summary>
/// The state and steps of the game's generator (xoshiro128**) as a value, so a runtime that keeps
/// many small streams (one per particle emitter) can hold them packed in its own arrays. The same
/// seed gives the same sequence on every machine; <see cref="SeededRandom"/> is this in a class.
/// </summary>
public struct RandomStream
{
    private uint _a, _b, _c, _d;

    public RandomStream(int seed) : this() => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads the seed over the four words so nearby seeds give unrelated streams.
        uint s = (uint)seed;
        _a = Mix(ref s); _b = Mix(ref s); _c = Mix(ref s); _d = Mix(ref s);
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    /// <summary>The four words of the state (never all zero), for a replay that starts where a match started.</summary>
    public (uint A, uint B, uint C, uint D) State
    {
        readonly get => (_a, _b, _c, _d);
        set
        {
            (_a, _b, _c, _d) = value;
            if ((_a | _b | _c | _d) == 0) _a = 1;
        }
    }

    private static uint Mix(ref uint s)
    {
        s += 0x9E3779B9u;
        uint z = s;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d;
        _c ^= t;
        _d = RotL(_d, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 24 bits over [0, 2^24] so both ends can come out.
        float u = Range(0, (1 << 24) + 1) / (float)(1 << 24);
        float v = min + (max - min) * u;
        return v > max ? max : v;
    }
}
