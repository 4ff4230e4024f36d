using System.Globalization;
using System.Numerics;

namespace Triad.Game.Content;

/// <summary>
/// The layout of one map, read from "Maps/" + map number: the look of its ground, the path
/// points in walking order, the active positions beside the path (the first two set the towers'
/// range unit), the bench slots, the places of the draw cards and free-standing decorations.
/// Points are [x, y] in world units (the screen is 10.8 × 19.2 units, centred on 0, y up).
/// </summary>
public sealed class MapLayout
{
    /// <summary>The ground's look: "meadow", "desert", "snow", "training".</summary>
    [ContentOptional] public string Ground { get; init; } = "meadow";
    /// <summary>Colours of the road: its edge, its surface and the line along its middle ("#RRGGBB" or "#RRGGBBAA").</summary>
    [ContentOptional] public string RoadEdge { get; init; } = "#3B2A1E";
    [ContentOptional] public string RoadSurface { get; init; } = "#C9A66B";
    [ContentOptional] public string RoadLine { get; init; } = "#E8D3A08C";
    /// <summary>The path in walking order: at least 2 points.</summary>
    public IReadOnlyList<IReadOnlyList<float>> Path { get; init; } = [];
    /// <summary>The active positions: at least 2 (the first two set the range unit).</summary>
    public IReadOnlyList<IReadOnlyList<float>> ActivePos { get; init; } = [];
    /// <summary>The bench slots: at least 1.</summary>
    public IReadOnlyList<IReadOnlyList<float>> Slots { get; init; } = [];
    [ContentOptional] public IReadOnlyList<IReadOnlyList<float>> DrawCards { get; init; } = [];
    [ContentOptional] public IReadOnlyList<Decoration> Decor { get; init; } = [];

    /// <summary>A piece of scenery: a sprite name, where, how big.</summary>
    public sealed class Decoration
    {
        public string Sprite { get; init; } = "";
        public IReadOnlyList<float> At { get; init; } = [];
        public float Size { get; init; } = 1;
        [ContentOptional] public int Variant { get; init; }
    }

    public static string PathOf(int map) => "Maps/" + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The layout of <paramref name="map"/>, checked: a path of at least 2 points, at least 2
    /// active positions and 1 slot, every point [x, y] finite, colours #RRGGBB(AA), decorations
    /// with a sprite and a size above 0. Null when the file cannot be used; its problems say why.
    /// </summary>
    public static MapLayout? Load(ContentReader r, int map)
    {
        string path = PathOf(map);
        var layout = r.Read<MapLayout>(path);
        if (layout == null) return null;
        int before = r.Problems.Count;
        r.NotEmpty(layout.Ground, path, "", nameof(Ground));
        r.Colour(layout.RoadEdge, path, "", nameof(RoadEdge));
        r.Colour(layout.RoadSurface, path, "", nameof(RoadSurface));
        r.Colour(layout.RoadLine, path, "", nameof(RoadLine));
        Points(r, layout.Path, 2, path, nameof(Path));
        Points(r, layout.ActivePos, 2, path, nameof(ActivePos));
        Points(r, layout.Slots, 1, path, nameof(Slots));
        Points(r, layout.DrawCards, 0, path, nameof(DrawCards));
        for (int i = 0; i < layout.Decor.Count; i++)
        {
            var d = layout.Decor[i];
            string entry = ContentProblems.Item(nameof(Decor), i);
            r.NotEmpty(d.Sprite, path, entry, nameof(d.Sprite));
            r.Point(d.At, path, entry, nameof(d.At));
            r.Positive(d.Size, path, entry, nameof(d.Size));
            r.AtLeast(d.Variant, 0, path, entry, nameof(d.Variant));
        }
        return r.Problems.Count == before ? layout : null;
    }

    private static void Points(ContentReader r, IReadOnlyList<IReadOnlyList<float>> points, int min, string path, string field)
    {
        r.Require(points.Count >= min, path, "", field, $"needs at least {min} point(s), has {points.Count}");
        for (int i = 0; i < points.Count; i++) r.Point(points[i], path, "", ContentProblems.Item(field, i));
    }

    public static Vector3 ToWorld(IReadOnlyList<float> p) => new(p[0], p[1], 0);
}
