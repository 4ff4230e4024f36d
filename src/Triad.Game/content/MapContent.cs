
namespace Triad.Game.Content;

/// <summary>One map's content: its layout from "Maps/" + map and its 50 waves from "Level/" + map + "/".</summary>
public sealed class MapContent
{
    public MapContent(int map, MapLayout layout, List<LevelData> waves)
    {
        Map = map;
        Layout = layout;
        Waves = waves;
    }

    /// <summary>0, 1, 2 … for the maps, −1 for the tutorial map.</summary>
    public int Map { get; }

    /// <summary>The layout; an empty one (no path, no places) when its file cannot be used.</summary>
    public MapLayout Layout { get; }

    /// <summary>Entry i defines wave i; a wave whose file cannot be used is an empty wave.</summary>
    public IReadOnlyList<LevelData> Waves { get; }
}
