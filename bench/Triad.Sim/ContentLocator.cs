namespace Triad.Sim;

/// <summary>Finds the shipped content folder: the repository's content/ above the working folder or the program.</summary>
public static class ContentLocator
{
    private const string Marker = "ControllerData.json";

    public static string? Find(string? given)
    {
        if (given != null) return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        return Up(Directory.GetCurrentDirectory()) ?? Up(AppContext.BaseDirectory);
    }

    private static string? Up(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, Marker))) return c;
        }
        return null;
    }
}
