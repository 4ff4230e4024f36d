namespace Triad.Engine.Data;

/// <summary>Reads a whole file the player or another program hands the game, refusing one larger than it may be.</summary>
public static class CappedFile
{
    /// <summary>The file's bytes, or null and why ("does not exist", "is larger than …", "cannot be read (…)").</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes) { problem = $"is larger than it may be ({stream.Length} bytes, at most {maxBytes})"; return null; }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { problem = "does not exist"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot be read (" + e.Message.TrimEnd('.') + ")";
        }
        return null;
    }
}
