namespace Triad.Game.Content;

/// <summary>
/// A content file that is one list of templates, <c>"Templates": [ ... ]</c>, holding at most one
/// template per key (a monster kind; a tower kind and its look) and one for every key the game
/// builds from. Loading reads the file strictly, checks each entry's key and then its fields with
/// the reader's range helpers, refuses a second template for a key, and at the end names every
/// key left without one. A file that cannot be read gives no templates, an entry with a fault is
/// left out, and every fault is a problem naming file, entry ("Templates[3]") and field.
/// </summary>
public abstract class TemplateFile<T, TKey> where T : class where TKey : notnull
{
    public IReadOnlyList<T> Templates { get; init; } = [];

    /// <summary>The field of a template that holds its key.</summary>
    protected abstract string KeyField { get; }

    /// <summary>The key a template is kept under.</summary>
    protected abstract TKey KeyOf(T template);

    /// <summary>Whether the template's key is one this file may hold at all.</summary>
    protected abstract bool CheckKey(ContentReader r, T template, string file, string entry);

    /// <summary>The template's other fields; every failure is a problem of its own.</summary>
    protected abstract bool CheckFields(ContentReader r, T template, string file, string entry);

    /// <summary>Every key the file must have a template for, each with the problem's text when it has none.</summary>
    protected abstract IEnumerable<(TKey Key, string Missing)> Required();

    /// <summary>How a problem names a key ("a second template for …").</summary>
    protected virtual string Describe(TKey key) => key.ToString() ?? "";

    /// <summary>The usable templates of the file at <paramref name="path"/>, at most one per key; every fault goes to the reader's problems.</summary>
    protected static List<T> Load<TFile>(ContentReader r, string path) where TFile : TemplateFile<T, TKey>
    {
        var file = r.Read<TFile>(path);
        return file == null ? new List<T>() : file.Check(r, path);
    }

    private List<T> Check(ContentReader r, string path)
    {
        var found = new List<T>();
        var keys = new HashSet<TKey>();
        for (int i = 0; i < Templates.Count; i++)
        {
            var t = Templates[i];
            string entry = ContentProblems.Item(nameof(Templates), i);
            bool ok = CheckKey(r, t, path, entry);
            ok &= r.Require(!ok || !keys.Contains(KeyOf(t)), path, entry, KeyField, "a second template for " + Describe(KeyOf(t)));
            ok &= CheckFields(r, t, path, entry);
            if (!ok) continue;
            found.Add(t);
            keys.Add(KeyOf(t));
        }
        foreach (var (key, missing) in Required())
            r.Require(keys.Contains(key), path, "", nameof(Templates), missing);
        return found;
    }
}
