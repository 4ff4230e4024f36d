namespace Triad.Desktop.Render;

/// <summary>
/// One <see cref="NativeText"/> per thing that draws text (a text widget, a world text, a button
/// label), taken on first sight and given back some seconds after its owner stops being drawn.
/// Given-back texts are kept for the next owner, so pooled owners that come and go (damage
/// numbers) make no new ones once the field has had its busiest moment.
/// </summary>
public sealed class TextCache : IDisposable
{
    /// <summary>Frames an entry survives without being drawn.</summary>
    public const int KeepFrames = 300;

    private readonly Dictionary<object, NativeText> _entries = new(ReferenceEqualityComparer.Instance);
    // Sized for a busy screen's worth, so handing texts back does not grow them.
    private readonly List<object> _dead = new(256);
    private readonly Stack<NativeText> _spare = new(256);

    /// <summary>Texts made up front, for owners that turn up later (a busy field's damage numbers).</summary>
    public const int Spares = 64;

    public TextCache()
    {
        for (int i = 0; i < Spares; i++) _spare.Push(new NativeText());
    }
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
            if (_entries.Remove(_dead[i], out var t)) _spare.Push(t);
        }
        _dead.Clear();
    }

    public NativeText For(object owner)
    {
        if (!_entries.TryGetValue(owner, out var t))
        {
            if (_spare.TryPop(out var kept))
            {
                // Its buffer is kept; the new owner's text replaces what it held.
                kept.Reset();
                t = kept;
            }
            else t = new NativeText();
            _entries[owner] = t;
        }
        t.LastUsed = _frame;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _entries.Values) t.Dispose();
        _entries.Clear();
        while (_spare.TryPop(out var t)) t.Dispose();
    }
}
