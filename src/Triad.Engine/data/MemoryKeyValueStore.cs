/*
 * Keeps settings in one dictionary that holds each value boxed under its key, so writes are
 * readable at once and EndFrame has nothing to commit.
 */
namespace Triad.Engine.Data;

/// <summary>An in-memory store for tests and the headless host.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, IKeyValueEntries
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// The stored type must match exactly, with no conversion: after SetFloat("a", 3f), GetInt("a",
    /// 1) gives 1 although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void EndFrame() { }

    /// <summary>
    /// Appends to the list without clearing it, in ordinal key order, so the result doesn't depend
    /// on insertion order.
    /// </summary>
    public void CopyEntries(List<KeyValuePair<string, object>> into)
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys) into.Add(new KeyValuePair<string, object>(key, _values[key]));
    }
}
