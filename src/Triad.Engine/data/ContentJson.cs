using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Triad.Engine.Data;

/// <summary>How content JSON maps to the game's records: public fields included, enums by number or name.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        // Set here so the shape of a record can be read before anything is deserialised.
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static T Deserialize<T>(string path, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(path, "holds null instead of a " + typeof(T).Name);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, $"not a valid {typeof(T).Name}: {e.Message}", e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(path, $"not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }
}
