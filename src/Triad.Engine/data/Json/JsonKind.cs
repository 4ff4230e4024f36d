namespace Triad.Engine.Data.Json;

/// <summary>What a <see cref="JsonValue"/> holds.</summary>
public enum JsonKind
{
    Null,
    Object,
    Array,
    Number,
    Bool,
    String,
}
