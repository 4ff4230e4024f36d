namespace Triad.Engine.Data.Json;

/// <summary>
/// The relaxed JSON reader used for saved records, content and the remote configuration.
/// Beyond standard JSON it accepts object members without a name (<c>{[true,false]}</c>, reachable only
/// by position) and the literals true, false and null in any letter case (<c>True</c>, <c>FALSE</c>).
/// Trailing commas, comments, single quotes and bare words are rejected. Nesting is limited to
/// <see cref="MaxDepth"/> levels so no input can exhaust the stack.
/// </summary>
public static class Json
{
    /// <summary>The deepest nesting of objects and arrays the reader accepts.</summary>
    public const int MaxDepth = 256;

    /// <summary>Reads one value; throws <see cref="JsonParseException"/> (and nothing else) on bad input.</summary>
    public static JsonValue Parse(string text)
    {
        var reader = new JsonReader(text);
        if (!reader.TryRead(out JsonValue value))
        {
            throw new JsonParseException(reader.ErrorPosition, reader.ErrorDescription);
        }

        return value;
    }

    /// <summary>
    /// Reads one value without throwing. On failure <paramref name="value"/> is <see cref="JsonValue.Missing"/> and
    /// <paramref name="error"/> says where and what went wrong; on success <paramref name="error"/> is "".
    /// </summary>
    public static bool TryParse(string? text, out JsonValue value, out string error)
    {
        var reader = new JsonReader(text);
        if (reader.TryRead(out value))
        {
            error = "";
            return true;
        }

        value = JsonValue.Missing;
        error = JsonParseException.FormatMessage(reader.ErrorPosition, reader.ErrorDescription);
        return false;
    }

    /// <inheritdoc cref="TryParse(string?, out JsonValue, out string)"/>
    public static bool TryParse(string? text, out JsonValue value) => TryParse(text, out value, out _);
}
