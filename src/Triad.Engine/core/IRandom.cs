namespace Triad.Engine;

/// <summary>The one source of random numbers of the game; seedable and replaceable in tests.</summary>
public interface IRandom
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);

    /// <summary>Starts the sequence again from <paramref name="seed"/>: the host's seed reaches the source the world draws from.</summary>
    void Reseed(int seed);
}
