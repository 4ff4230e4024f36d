namespace Triad.Engine.Data;

/// <summary>
/// Content by resource path, folders separated by "/" ("Maps/0", "Audio/click"). A path that
/// holds nothing yields null; a file that is there but malformed throws <see cref="ContentException"/>
/// naming the file.
/// </summary>
public interface IResources
{
    /// <summary>The text of "<paramref name="path"/>.json" (or of the path itself when it has an extension), or null.</summary>
    string? LoadText(string path);

    /// <summary>The raw bytes of a file with its extension (e.g. "Audio/click.wav"), or null.</summary>
    byte[]? LoadBytes(string pathWithExtension);

    /// <summary>A data asset deserialised from its JSON, or null when the path holds nothing.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>Every JSON asset directly in a folder, in ordinal order of their file names.</summary>
    IReadOnlyList<T> LoadAll<T>(string folder) where T : class;

    /// <summary>The resource paths (without extension) of the JSON assets directly in a folder, in ordinal order.</summary>
    IReadOnlyList<string> List(string folder);
}
