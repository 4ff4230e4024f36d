namespace Triad.Engine.UI;

/// <summary>
/// The string a text shows and a version that moves only when the string really changes, so a
/// renderer can keep what it drew until then. Null reads as empty.
/// </summary>
public struct TextValue
{
    private string? _value;

    public readonly string Value => _value ?? "";

    public int Version { readonly get; private set; }

    /// <summary>Sets the string; an equal one (compared by its characters) leaves the version as it is.</summary>
    public void Set(string? value)
    {
        value ??= "";
        if (string.Equals(Value, value, StringComparison.Ordinal)) return;
        _value = value;
        Version++;
    }
}
