using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;

namespace Triad.Game.Scenes;

/// <summary>
/// The scene of one map ("0", "1", "2", and "-1" for the tutorial), built from its layout in
/// "Maps/" + map: the ground, the path with its points and line, the empty active positions and
/// the bench of slots, and the map's <see cref="LineController"/>, which adds the shared battle
/// scene "Garrison 1" when it starts. The match is played at the mode the menu chose, or, when
/// the map is opened directly, at the mode the map has reached (DataManager.Current_Mode).
/// </summary>
public static class MapScene
{
    public static readonly int[] Maps = { 0, 1, 2, -1 };

    public static string NameOf(int map) => map.ToString(CultureInfo.InvariantCulture);

    public static void Build0(World world) => Build(world, 0);
    public static void Build1(World world) => Build(world, 1);
    public static void Build2(World world) => Build(world, 2);
    /// <summary>The tutorial map, with the scripted tutorial's layer over it.</summary>
    public static void BuildTutorial(World world)
    {
        Build(world, -1);
        Tut.TutorialLayer.Build(world);
    }

    /// <summary>Builds map <paramref name="map"/>, played in mode value <paramref name="mode"/> (when null, the mode the map has reached).</summary>
    public static void Build(World world, int map, float? mode = null)
    {
        SortingLayers.Use(world);
        var cam = world.MainCamera;
        cam.Center = Vector2.Zero;
        cam.OrthographicSize = 9.6f;

        // Entered from the menu (behind its loading screen) the menu's choice stands; opened
        // directly (--scene, tests) the map is played at the mode it has reached.
        var choice = DataManager.Instance;
        bool fromMenu = Services.Loading_Controller.HasInstance && Services.Loading_Controller.Instance.IsUp && choice.MAP_ID == map;
        choice.MAP_ID = map;
        if (mode != null) choice.MAP_MODE = mode.Value;
        else if (!fromMenu) choice.MAP_MODE = choice.ModeOfMap(map);
        var content = GameContent.Of(world);

        var layout = content.MapOf(map)?.Layout ?? new MapLayout();
        var root = world.CreateObject("Map");

        var ground = root.CreateChild("Ground");
        ground.SortingLayer = SortingLayers.Background;
        var g = ground.AddComponent<SpriteRenderer>();
        g.Sprite = "ground/" + layout.Ground;
        g.Size = new Vector2(10.8f, 19.2f);

        foreach (var d in layout.Decor)
        {
            var o = root.CreateChild("Decor");
            o.SortingLayer = SortingLayers.Background;
            o.SortingOrder = 1;
            o.Position = MapLayout.ToWorld(d.At);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = d.Sprite;
            r.Size = new Vector2(d.Size, d.Size);
            r.Variant = d.Variant;
        }

        var possManager = root.CreateChild("PossManager");
        for (int i = 0; i < layout.Path.Count; i++)
        {
            possManager.CreateChild("P" + i.ToString(CultureInfo.InvariantCulture)).Position = MapLayout.ToWorld(layout.Path[i]);
        }

        var road = root.CreateChild("Road");
        road.SortingLayer = SortingLayers.Path;
        RoadLine(road, "Edge", layout, 1.16f, layout.RoadEdge, 0);
        RoadLine(road, "Surface", layout, 0.96f, layout.RoadSurface, 1);
        var walk = RoadLine(road, "Line", layout, 0.1f, layout.RoadLine, 2);

        if (layout.Path.Count >= 2)
        {
            Marker(root, "Gate", "map/gate", OnScreen(MapLayout.ToWorld(layout.Path[0])), 1.5f, 4);
            Marker(root, "Base", "map/base", OnScreen(MapLayout.ToWorld(layout.Path[^1])), 1.7f, 4);
        }

        var line = root.AddComponent<LineController>();
        LoadingOverlay.Build(world, line);
        line.PossManager = possManager;
        line.Line = walk;

        var positions = root.CreateChild("ActivePos");
        for (int i = 0; i < layout.ActivePos.Count; i++)
        {
            var pos = Marker(positions, i.ToString(CultureInfo.InvariantCulture), "pad/active", MapLayout.ToWorld(layout.ActivePos[i]), 1.3f, 3);
            line.ActivePos.Add(pos);
        }

        var slots = root.CreateChild("Slots");
        for (int i = 0; i < layout.Slots.Count; i++)
        {
            Marker(slots, i.ToString(CultureInfo.InvariantCulture), "pad/slot", MapLayout.ToWorld(layout.Slots[i]), 1.25f, 3);
        }
        line.SlotsManager = slots;
    }

    // A path may start or end off the screen; its gate and base stand at the edge where it enters or leaves.
    private static Vector3 OnScreen(Vector3 p) => new(Math.Clamp(p.X, -4.75f, 4.75f), Math.Clamp(p.Y, -4.6f, 6.5f), 0);

    private static Polyline RoadLine(GameObject road, string name, MapLayout layout, float width, string color, int order)
    {
        var o = road.CreateChild(name);
        o.SortingLayer = SortingLayers.Path;
        o.SortingOrder = order;
        var l = o.AddComponent<Polyline>();
        l.Width = width;
        l.Color = Color.FromHex(color);
        l.PositionCount = layout.Path.Count;
        for (int i = 0; i < layout.Path.Count; i++) l.SetPosition(i, MapLayout.ToWorld(layout.Path[i]));
        return l;
    }

    private static GameObject Marker(GameObject parent, string name, string sprite, Vector3 at, float size, int order)
    {
        var o = parent.CreateChild(name);
        o.SortingLayer = SortingLayers.Path;
        o.SortingOrder = order;
        o.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size, size);
        return o;
    }
}
