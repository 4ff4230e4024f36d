namespace Triad.Engine.Data;

/// <summary>
/// A store that can list what it holds: each key with its value (an int, a float or a string).
/// A replay keeps what the store held when its match started.
/// </summary>
public interface IKeyValueEntries
{
    /// <summary>Adds every key and value to <paramref name="into"/>, in ordinal order of the keys.</summary>
    void CopyEntries(List<KeyValuePair<string, object>> into);
}
