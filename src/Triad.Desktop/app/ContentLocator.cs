namespace Triad.Desktop.App;

/// <summary>
/// Finds the game's content folder: the copy next to the executable (the build puts it there),
/// else the repository's content/ found by walking up from the executable or the working folder
/// (useful when running from an IDE or a stale build).
/// </summary>
public static class ContentLocator
{
    /// <summary>A file every content folder has; it tells a content folder from any other "content".</summary>
    public const string Marker = "Fonts/Comfortaa-Bold.ttf";

    public static string? Find(string baseDirectory, string workingDirectory)
    {
        foreach (var start in new[] { baseDirectory, workingDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
            }
        }
        return null;
    }
}
