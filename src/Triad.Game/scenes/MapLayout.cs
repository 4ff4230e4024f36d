using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Scenes;

/// <summary>
/// The layout of one map, read from "Maps/" + map number: the look of its ground, the path
/// points in walking order, the active positions beside the path (the first two set the towers'
/// range unit), the bench slots, the places of the draw cards and free-standing decorations.
/// Points are [x, y] in world units (the screen is 10.8 × 19.2 units, centred on 0, y up).
/// </summary>
public sealed class MapLayout
{
    /// <summary>The ground's look: "meadow", "desert", "snow", "training".</summary>
    public string Ground = "meadow";
    /// <summary>Colours of the road: its edge, its surface and the line along its middle ("#RRGGBB" or "#RRGGBBAA").</summary>
    public string RoadEdge = "#3B2A1E";
    public string RoadSurface = "#C9A66B";
    public string RoadLine = "#E8D3A08C";
    public List<float[]> Path = new();
    public List<float[]> ActivePos = new();
    public List<float[]> Slots = new();
    public List<float[]> DrawCards = new();
    public List<Decoration> Decor = new();

    /// <summary>A piece of scenery: a sprite name, where, how big.</summary>
    public sealed class Decoration
    {
        public string Sprite = "";
        public float[] At = Array.Empty<float>();
        public float Size = 1;
        public int Variant;
    }

    public static string PathOf(int map) => "Maps/" + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The layout of <paramref name="map"/>, or null when it is missing or unreadable. Faulty
    /// points are logged with the file and entry and left out; a path of fewer than 2 points is
    /// logged too (the match then refuses to start).
    /// </summary>
    public static MapLayout? Load(IResources resources, ILog log, int map)
    {
        string path = PathOf(map);
        MapLayout? layout;
        try
        {
            layout = resources.Load<MapLayout>(path);
        }
        catch (ContentException e)
        {
            log.Error("map layout " + e.Message);
            return null;
        }
        if (layout == null)
        {
            log.Error($"map layout: content file '{path}' is missing");
            return null;
        }
        layout.Ground ??= "meadow";
        layout.RoadEdge ??= "#3B2A1E";
        layout.RoadSurface ??= "#C9A66B";
        layout.RoadLine ??= "#E8D3A08C";
        layout.Path = Clean(layout.Path, path, nameof(Path), log);
        layout.ActivePos = Clean(layout.ActivePos, path, nameof(ActivePos), log);
        layout.Slots = Clean(layout.Slots, path, nameof(Slots), log);
        layout.DrawCards = Clean(layout.DrawCards, path, nameof(DrawCards), log);
        layout.Decor ??= new List<Decoration>();
        layout.Decor.RemoveAll(d => d == null || d.At == null || d.At.Length != 2 || string.IsNullOrEmpty(d.Sprite));
        if (layout.Path.Count < 2) log.Error($"map layout '{path}': Path needs at least 2 points, has {layout.Path.Count}");
        if (layout.ActivePos.Count < 2) log.Warn($"map layout '{path}': fewer than 2 active positions; tower ranges fall back to plain world units");
        return layout;
    }

    private static List<float[]> Clean(List<float[]>? points, string path, string field, ILog log)
    {
        var kept = new List<float[]>();
        if (points == null) return kept;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p != null && p.Length == 2 && float.IsFinite(p[0]) && float.IsFinite(p[1])) kept.Add(p);
            else log.Error($"map layout '{path}' {field}[{i}]: not a point [x, y]; left out");
        }
        return kept;
    }

    public static Vector3 ToWorld(float[] p) => new(p[0], p[1], 0);
}
