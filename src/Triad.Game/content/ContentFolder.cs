namespace Triad.Game.Content;

/// <summary>
/// Finds the game's content folder on disk, for every host (the window, the simulator, the
/// benchmarks and the tests): the copy next to the program (the desktop build puts one there),
/// else the repository's content/ found by walking up from the program or the working folder.
/// </summary>
public static class ContentFolder
{
    /// <summary>A file every content folder has; it tells a content folder from any other "content".</summary>
    public const string Marker = "ControllerData.json";

    /// <summary>The folder, or null when none is found above either start.</summary>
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

    /// <summary>The folder above the program or the working folder, or null.</summary>
    public static string? Find() => Find(AppContext.BaseDirectory, Environment.CurrentDirectory);

    /// <summary>The folder, or an exception naming where it was looked for (benchmarks and tests, which cannot run without it).</summary>
    public static string Require() =>
        Find() ?? throw new DirectoryNotFoundException($"the content folder (with {Marker}) was not found above {AppContext.BaseDirectory} or {Environment.CurrentDirectory}");
}
