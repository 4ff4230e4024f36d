namespace Triad.Engine.Data;

/// <summary>A content file that is there but cannot be read as what the game expects.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string path, string message, Exception? inner = null)
        : base($"content file '{path}': {message}", inner) => ContentPath = path;

    public string ContentPath { get; }
}
