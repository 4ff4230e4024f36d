namespace Triad.Engine.Data;

/// <summary>Resource paths are relative, '/'-separated and never climb out of the content folder.</summary>
public static class ResourcePath
{
    public static bool IsSafe(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 260) return false;
        if (path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
