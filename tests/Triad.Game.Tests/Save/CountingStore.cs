/*
 * Passes each call on to a MemoryKeyValueStore and counts the three kinds of Set per key on the
 * way. A test can so tell how often a record was written even when its text ended up the same;
 * reads and deletes leave the counts alone.
 */
using Triad.Engine.Data;

namespace Triad.Game.Tests.Save;

/// <summary>A memory store that counts the writes of every key.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public Dictionary<string, int> Writes { get; } = new();

    /// <summary>
    /// A key not yet written gives 0, so Count needs no entry to start from.
    /// </summary>
    public int WritesOf(string key) => Writes.TryGetValue(key, out int n) ? n : 0;

    private void Count(string key) => Writes[key] = WritesOf(key) + 1;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Count(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Count(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Count(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void EndFrame() => _inner.EndFrame();
}
