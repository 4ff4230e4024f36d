namespace Triad.Engine.Data.Json;

/// <summary>One member of a JSON object: its name (null when written without one) and its value.</summary>
public readonly struct JsonMember
{
    public JsonMember(string? name, JsonValue value)
    {
        Name = name;
        Value = value;
    }

    public string? Name { get; }

    public JsonValue Value { get; }
}
