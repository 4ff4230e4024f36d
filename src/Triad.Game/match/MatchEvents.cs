using System.Globalization;
using Triad.Engine;

namespace Triad.Game.Match;

/// <summary>
/// The names of a match's analytics events. A map or mode number without a name in the menu's
/// enumerations (the tutorial map −1, a mode value missing from the configured modes) is
/// written as the number. The events go to the analytics manager, which also sends them on as app events.
/// </summary>
public static class MatchEvents
{
    /// <summary>The parameter value every match event is logged with.</summary>
    public const string Value = "1";

    /// <summary>Map name, mode name, "_Wave_", wave index, "_", True or False: "Map1Hard_Wave_4_True".</summary>
    public static string Wave(int mapId, int modeIndex, int level, bool win) =>
        MapName(mapId) + ModeName(modeIndex) + "_Wave_" + Number(level) + "_" + (win ? "True" : "False");

    /// <summary>Map number, "_", mode name, "_", wave index, "_GamOver": "0_Normal_12_GamOver".</summary>
    public static string GameOver(int mapId, int modeIndex, int level) =>
        Number(mapId) + "_" + ModeName(modeIndex) + "_" + Number(level) + "_GamOver";

    /// <summary>Map number, "_", mode name, "_Victory": "2_Normal_Victory".</summary>
    public static string Victory(int mapId, int modeIndex) => Number(mapId) + "_" + ModeName(modeIndex) + "_Victory";

    /// <summary>The doubled game-over NP.</summary>
    public const string X2NP = "X2NP";

    // An undefined value of an enumeration prints as its number, which is the rule for names that do not exist.
    public static string MapName(int mapId) => ((Map_number)mapId).ToString();

    public static string ModeName(int modeIndex) => ((Map_mode)modeIndex).ToString();

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Logs event <paramref name="name"/> with <see cref="Value"/>.</summary>
    public static void Log(World world, string name) => Services.AnalyticsManager.Instance.LogAnalyticsEvent(name, Value);
}
