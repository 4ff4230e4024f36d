/*
 * Keeps text and bytes in two separate dictionaries, so a path added as text is not found by
 * LoadBytes, nor the reverse. Typed assets are stored as JSON and parsed again on each Load, which
 * makes a fixture go through the same ContentJson options as its reading. List and LoadAll look at
 * text entries alone.
 */
namespace Triad.Engine.Data;

/// <summary>Content held in memory: tests build small fixtures with it (a resource path → JSON text).</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public MemoryResources Add(string path, string json) { _texts[path] = json; return this; }
    public MemoryResources Add<T>(string path, T asset) => Add(path, System.Text.Json.JsonSerializer.Serialize(asset, ContentJson.Options));
    public MemoryResources AddBytes(string pathWithExtension, byte[] bytes) { _bytes[pathWithExtension] = bytes; return this; }

    public string? LoadText(string path) => _texts.TryGetValue(path, out var t) ? t : null;
    public byte[]? LoadBytes(string pathWithExtension) => _bytes.TryGetValue(pathWithExtension, out var b) ? b : null;

    public T? Load<T>(string path) where T : class
    {
        var text = LoadText(path);
        return text == null ? null : ContentJson.Deserialize<T>(path, text);
    }

    public IReadOnlyList<string> List(string folder)
    {
        // The slash ends the folder name: for "cards", "cards/a" is listed, while "cards2/a" and
        // the nested "cards/old/b" are not.
        var prefix = folder + "/";
        var list = new List<string>();
        foreach (var k in _texts.Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0) list.Add(k);
        // Dictionary order is not guaranteed; sorting makes List and LoadAll repeatable.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var p in List(folder)) { var v = Load<T>(p); if (v != null) list.Add(v); }
        return list;
    }
}
