/*
 * Reads content files below one root folder. Each lookup goes through FullPath, which turns a
 * resource path into a disk path or refuses it. Load parses what LoadText returns, and LoadAll
 * runs Load over the paths from List. Absent content gives null or an empty list, while unreadable
 * or malformed files throw ContentException.
 */
namespace Triad.Engine.Data;

/// <summary>Content read from a folder on disk (the repository's content/ folder, shipped beside the game).</summary>
public sealed class FolderResources : IResources
{
    private readonly string _root;
    private readonly ILog _log;

    public FolderResources(string root, ILog log)
    {
        _root = Path.GetFullPath(root);
        _log = log;
    }

    public string Root => _root;

    private string? FullPath(string path)
    {
        // A refused path is logged and then looks like absent content to callers.
        if (!ResourcePath.IsSafe(path)) { _log.Error($"refused resource path '{path}'"); return null; }
        return Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar));
    }

    public string? LoadText(string path)
    {
        var full = FullPath(path);
        if (full == null) return null;
        // "Maps/0" becomes "Maps/0.json". A dotted name such as "a.b" also gets the suffix when no
        // file has that exact name, so names from List load again.
        if (!Path.HasExtension(full) || !File.Exists(full)) full += ".json";
        try { return File.Exists(full) ? File.ReadAllText(full) : null; }
        catch (IOException e) { throw new ContentException(path, "cannot be read: " + e.Message, e); }
        catch (UnauthorizedAccessException e) { throw new ContentException(path, "cannot be read: " + e.Message, e); }
    }

    public byte[]? LoadBytes(string pathWithExtension)
    {
        var full = FullPath(pathWithExtension);
        if (full == null || !File.Exists(full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (IOException e) { throw new ContentException(pathWithExtension, "cannot be read: " + e.Message, e); }
    }

    public T? Load<T>(string path) where T : class
    {
        var text = LoadText(path);
        return text == null ? null : ContentJson.Deserialize<T>(path, text);
    }

    public IReadOnlyList<string> List(string folder)
    {
        var full = FullPath(folder);
        if (full == null || !Directory.Exists(full)) return Array.Empty<string>();
        var names = new List<string>();
        foreach (var f in Directory.GetFiles(full, "*.json")) names.Add(Path.GetFileNameWithoutExtension(f));
        // Directory.GetFiles promises no order. Ordinal sorting compares characters, so "10" comes
        // before "2".
        names.Sort(StringComparer.Ordinal);
        // The folder prefix makes each entry a path that Load accepts.
        for (int i = 0; i < names.Count; i++) names[i] = folder + "/" + names[i];
        return names;
    }

    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var p in List(folder))
        {
            var v = Load<T>(p);
            if (v != null) list.Add(v);
        }
        return list;
    }
}
