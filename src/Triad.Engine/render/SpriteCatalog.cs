using System.Numerics;

namespace Triad.Engine.Render;

/// <summary>
/// The natural sizes of the named sprites (virtual pixels). The game registers its sprites from
/// content; the desktop draws each name with its own art. An unknown name has size 100×100.
/// </summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    public void Register(string name, Vector2 naturalSize) => _sizes[name] = naturalSize;
    public bool Contains(string name) => _sizes.ContainsKey(name);
    public Vector2 NaturalSize(string name) => _sizes.TryGetValue(name, out var s) ? s : new Vector2(100, 100);
}
