using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// The bench's content, read from "Bench": how many active positions a new match starts with
/// unlocked, and where each map has its sell target ([x, y] in world units, by map number), with
/// a place for maps the table does not name.
/// </summary>
public sealed class BenchSettings
{
    public const string ResourcePath = "Bench";

    public int StartUnlocked { get; init; } = 1;
    [ContentOptional] public IReadOnlyDictionary<string, IReadOnlyList<float>> Trash { get; init; } = new Dictionary<string, IReadOnlyList<float>>();
    [ContentOptional] public IReadOnlyList<float> DefaultTrash { get; init; } = [-4.55f, -4.05f];

    /// <summary>
    /// The settings, checked: at least 1 position open at the start, every sell target a point.
    /// (That every map has that many positions is checked with the maps.) Broken, the defaults
    /// are used and the problems say why.
    /// </summary>
    public static BenchSettings Load(ContentReader r)
    {
        const string path = ResourcePath;
        var s = r.Read<BenchSettings>(path);
        if (s == null) return new BenchSettings();
        int before = r.Problems.Count;
        r.AtLeast(s.StartUnlocked, 1, path, "", nameof(StartUnlocked));
        r.Point(s.DefaultTrash, path, "", nameof(DefaultTrash));
        foreach (var (map, p) in s.Trash)
        {
            r.Require(int.TryParse(map, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _), path, nameof(Trash), map, "is not a map number");
            r.Point(p, path, nameof(Trash), map);
        }
        return r.Problems.Count == before ? s : new BenchSettings();
    }

    /// <summary>The sell target's place on <paramref name="map"/>.</summary>
    public IReadOnlyList<float> TrashOf(int map) =>
        Trash.TryGetValue(map.ToString(CultureInfo.InvariantCulture), out var p) ? p : DefaultTrash;
}
