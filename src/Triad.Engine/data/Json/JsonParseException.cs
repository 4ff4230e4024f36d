namespace Triad.Engine.Data.Json;

/// <summary>
/// Thrown by <see cref="Json.Parse"/> when a text is not a value the reader accepts.
/// <see cref="Position"/> is the 0-based character index where the reader gave up.
/// </summary>
public sealed class JsonParseException : FormatException
{
    public JsonParseException()
        : this(0, "bad JSON text")
    {
    }

    public JsonParseException(string message)
        : base(message)
    {
        Description = message;
    }

    public JsonParseException(string message, Exception innerException)
        : base(message, innerException)
    {
        Description = message;
    }

    public JsonParseException(int position, string description)
        : base(FormatMessage(position, description))
    {
        Position = position;
        Description = description;
    }

    /// <summary>0-based character index of the fault.</summary>
    public int Position { get; }

    /// <summary>The short description of the fault, without the position.</summary>
    public string Description { get; }

    internal static string FormatMessage(int position, string description) =>
        "JSON error at position " + position.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + description;
}
