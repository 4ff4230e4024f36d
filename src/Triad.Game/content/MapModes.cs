
namespace Triad.Game.Content;

/// <summary>
/// The mode values of the maps, read from "Maps/Modes": one per mode, Normal first, then Hard and
/// Challenge. A mode value multiplies the monsters' hit points. The save data (DataManager) holds these
/// as Config_Mode.
/// </summary>
public sealed class MapModes
{
    public const string ResourcePath = "Maps/Modes";

    /// <summary>Normal, Hard and Challenge.</summary>
    public const int Count = 3;

    /// <summary>The largest mode value a map may have (a hundred times the monsters' hit points).</summary>
    public const float MaxValue = 100;

    public IReadOnlyList<float> Config_Mode { get; init; } = [];

    /// <summary>The first mode's value; 1 when the content has none (the content is refused then).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float FirstMode => Config_Mode.Count > 0 ? Config_Mode[0] : 1;

    /// <summary>
    /// The mode values, checked: exactly 3, each above 0 and at most <see cref="MaxValue"/>, each
    /// mode above the one before. Broken, it reads as no modes and the problems say why.
    /// </summary>
    public static MapModes Load(ContentReader r)
    {
        const string path = ResourcePath;
        var modes = r.Read<MapModes>(path);
        if (modes == null) return new MapModes();
        int before = r.Problems.Count;
        var values = modes.Config_Mode;
        r.Require(values.Count == Count, path, "", nameof(Config_Mode), $"needs {Count} values (Normal, Hard, Challenge), has {values.Count}");
        for (int i = 0; i < values.Count; i++)
        {
            string field = ContentProblems.Item(nameof(Config_Mode), i);
            if (!r.Require(values[i] > 0 && values[i] <= MaxValue, path, "", field, $"{ContentReader.Number(values[i])} must lie above 0 and at most {ContentReader.Number(MaxValue)}")) continue;
            if (i > 0) r.Require(values[i] > values[i - 1], path, "", field, $"{ContentReader.Number(values[i])} must be above the mode before it ({ContentReader.Number(values[i - 1])})");
        }
        return r.Problems.Count == before ? modes : new MapModes();
    }
}
