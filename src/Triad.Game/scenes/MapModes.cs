using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Scenes;

/// <summary>
/// The mode values of the maps, read from "Maps/Modes": one per mode, Normal first, then Hard and
/// Challenge. A mode value multiplies the monsters' hit points. The menu's DataManager holds these
/// as Config_Mode once it is in the game.
/// </summary>
public sealed class MapModes
{
    public const string ResourcePath = "Maps/Modes";

    public List<float> Config_Mode = new();

    /// <summary>The first mode's value; 1 (and a log line) when the file is missing or unusable.</summary>
    public static float FirstMode(IResources resources, ILog log)
    {
        try
        {
            var modes = resources.Load<MapModes>(ResourcePath);
            if (modes?.Config_Mode is { Count: > 0 } list && list[0] >= 0 && float.IsFinite(list[0])) return list[0];
            log.Error($"map modes: content file '{ResourcePath}' is missing or has no usable Config_Mode; mode 1 is played");
        }
        catch (ContentException e)
        {
            log.Error("map modes " + e.Message + "; mode 1 is played");
        }
        return 1;
    }
}
