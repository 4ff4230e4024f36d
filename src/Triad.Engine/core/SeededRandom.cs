namespace Triad.Engine;

/// <summary>A small, fast, seedable generator (xoshiro128**, <see cref="RandomStream"/>); the same seed gives the same sequence on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private RandomStream _stream;

    public SeededRandom(int seed) => _stream = new RandomStream(seed);

    public void Reseed(int seed) => _stream.Reseed(seed);

    public uint NextUInt() => _stream.NextUInt();

    /// <summary>The number <see cref="NextUInt"/> would give, without moving on.</summary>
    public uint PeekUInt()
    {
        var copy = _stream;
        return copy.NextUInt();
    }

    /// <summary>The generator's state (a replay starts from it).</summary>
    public (uint A, uint B, uint C, uint D) State
    {
        get => _stream.State;
        set => _stream.State = value;
    }

    public int Range(int min, int maxExclusive) => _stream.Range(min, maxExclusive);

    public float Range(float min, float max) => _stream.Range(min, max);
}
