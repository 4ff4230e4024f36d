namespace Triad.Engine;

/// <summary>Ends a <see cref="World.Enter"/>: the world current before it is current again.</summary>
public readonly struct CurrentWorldScope : IDisposable
{
    private readonly World? _previous;

    internal CurrentWorldScope(World? previous) => _previous = previous;

    public void Dispose() => World.Restore(_previous);
}
