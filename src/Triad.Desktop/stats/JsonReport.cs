using System.Text.Json;
using Triad.Engine;

namespace Triad.Desktop.Stats;

/// <summary>Writes a development report as one indented JSON file, making its folder first.</summary>
internal static class JsonReport
{
    /// <summary>False (and a log line starting with <paramref name="what"/>) when the file cannot be written.</summary>
    public static bool Write(string path, ILog log, string what, Action<Utf8JsonWriter> write)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            write(json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"{what}: cannot write '{path}': {e.Message}");
            return false;
        }
    }
}
