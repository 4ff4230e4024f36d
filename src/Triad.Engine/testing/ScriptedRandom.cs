namespace Triad.Engine.Testing;

/// <summary>
/// Plays back a script of draws (tests use it to force a draw of 0 or 100). Integer draws are
/// clamped into their range; when the script runs out it falls back to a seeded generator.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _script = new();
    private readonly SeededRandom _fallback;

    public ScriptedRandom(int seed = 1, params float[] script)
    {
        _fallback = new SeededRandom(seed);
        foreach (var v in script) _script.Enqueue(v);
    }

    /// <summary>Reseeds the generator behind the script (the script stays).</summary>
    public void Reseed(int seed) => _fallback.Reseed(seed);

    public void Enqueue(params float[] values) { foreach (var v in values) _script.Enqueue(v); }

    public int Range(int min, int maxExclusive)
    {
        if (_script.Count == 0) return _fallback.Range(min, maxExclusive);
        int v = (int)_script.Dequeue();
        if (maxExclusive <= min) return min;
        return Math.Clamp(v, min, maxExclusive - 1);
    }

    public float Range(float min, float max)
    {
        if (_script.Count == 0) return _fallback.Range(min, max);
        return Math.Clamp(_script.Dequeue(), min, max);
    }
}
