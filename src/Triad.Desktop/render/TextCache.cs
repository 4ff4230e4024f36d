namespace Triad.Desktop.Render;

/// <summary>
/// One <see cref="NativeText"/> per thing that draws text (a text widget, a world text, a button
/// label), created on first sight and dropped some seconds after its owner stops being drawn.
/// </summary>
public sealed class TextCache : IDisposable
{
    /// <summary>Frames an entry survives without being drawn.</summary>
    public const int KeepFrames = 300;

    private readonly Dictionary<object, NativeText> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _dead = new();
    private long _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _dead.Clear();
        foreach (var kv in _entries)
            if (kv.Value.LastUsed < _frame - KeepFrames) _dead.Add(kv.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            _entries.Remove(_dead[i], out var t);
            t?.Dispose();
        }
        _dead.Clear();
    }

    public NativeText For(object owner)
    {
        if (!_entries.TryGetValue(owner, out var t))
        {
            t = new NativeText();
            _entries[owner] = t;
        }
        t.LastUsed = _frame;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _entries.Values) t.Dispose();
        _entries.Clear();
    }
}
