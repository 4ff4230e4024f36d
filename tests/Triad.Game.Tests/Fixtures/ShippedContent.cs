namespace Triad.Game.Tests.Fixtures;

/// <summary>The repository's content folder, for the few tests that lint the shipped files.</summary>
internal static class ShippedContent
{
    public static readonly string Dir = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Triad.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no Triad.slnx above {AppContext.BaseDirectory}");
    }
}
