using System.Globalization;
using Triad.Engine.Data;

namespace Triad.Game.Content;

/// <summary>
/// The loader's view of the content files: it passes every read through and folds the path and
/// text of each file read, in the order read, into one 64-bit FNV-1a hash. Two content folders
/// that give the loader the same texts have the same <see cref="Version"/>; any changed byte of a
/// file it read gives another. A replay keeps the version it was recorded on.
/// </summary>
internal sealed class VersionedResources : IResources
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly IResources _inner;
    private ulong _hash = Offset;
    // What was folded in, in order, for a loader that joins parts read side by side (Absorb).
    private readonly List<string> _folded = new();

    public VersionedResources(IResources inner) => _inner = inner;

    /// <summary>Sixteen hex digits.</summary>
    public string Version => _hash.ToString("x16", CultureInfo.InvariantCulture);

    public string? LoadText(string path)
    {
        string? text = _inner.LoadText(path);
        Add(path);
        Add(text == null ? "\u0000missing" : text);
        return text;
    }

    public byte[]? LoadBytes(string pathWithExtension) => _inner.LoadBytes(pathWithExtension);
    public T? Load<T>(string path) where T : class => _inner.Load<T>(path);
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class => _inner.LoadAll<T>(folder);
    public IReadOnlyList<string> List(string folder) => _inner.List(folder);

    /// <summary>Folds in what <paramref name="part"/> read, in its order, as if it had been read here.</summary>
    public void Absorb(VersionedResources part)
    {
        foreach (var s in part._folded) Add(s);
    }

    private void Add(string s)
    {
        _folded.Add(s);
        foreach (char c in s)
        {
            _hash ^= (byte)c;
            _hash *= Prime;
            _hash ^= (byte)(c >> 8);
            _hash *= Prime;
        }
        _hash ^= 0xff;
        _hash *= Prime;
    }
}
