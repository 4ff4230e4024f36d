namespace Triad.Game.Content;

/// <summary>The one list of problems a world's content was loaded with, in the order they were found.</summary>
public sealed class ContentProblems
{
    private readonly List<ContentProblem> _list = new();

    public int Count => _list.Count;

    public IReadOnlyList<ContentProblem> All => _list;

    public void Add(string file, string entry, string field, string message) => _list.Add(new ContentProblem(file, entry, field, message));

    /// <summary>Appends every problem of <paramref name="other"/>, in its order.</summary>
    public void AddAll(ContentProblems other) => _list.AddRange(other._list);

    /// <summary>A problem of the file as a whole (missing, unreadable, not JSON).</summary>
    public void AddFile(string file, string message) => Add(file, "", "", message);

    /// <summary>"Entry[3]" from an entry name and an index.</summary>
    public static string Item(string entry, int index) => entry + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
}
