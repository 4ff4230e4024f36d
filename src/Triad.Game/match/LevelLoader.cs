using System.Globalization;
using Triad.Engine.Data;

namespace Triad.Game.Match;

/// <summary>
/// Loads the waves of a map from "Level/" + map + "/" + index and checks them against what the
/// match relies on. Every problem is worded with the file and the entry, so a broken wave is
/// found from the log line alone.
/// </summary>
public static class LevelLoader
{
    public static string PathOf(int map, int wave) =>
        "Level/" + map.ToString(CultureInfo.InvariantCulture) + "/" + wave.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Waves 0 to <paramref name="count"/> − 1 in order. A missing or unreadable file keeps its
    /// place with an empty wave and is reported in <paramref name="problems"/>.
    /// </summary>
    public static List<LevelData> Load(IResources resources, int map, int count, List<string> problems)
    {
        var levels = new List<LevelData>(count);
        for (int i = 0; i < count; i++)
        {
            string path = PathOf(map, i);
            LevelData? wave = null;
            try
            {
                wave = resources.Load<LevelData>(path);
                if (wave == null) problems.Add($"wave file '{path}' is missing");
            }
            catch (ContentException e)
            {
                problems.Add("wave " + e.Message);
            }
            levels.Add(wave ?? new LevelData());
        }
        return levels;
    }

    /// <summary>
    /// The faults that would stop or stall a fight: a wave without entries, a kind without a
    /// template, a walking time or spacing that is not a usable number, a negative leak damage.
    /// </summary>
    public static void Check(IReadOnlyList<LevelData> levels, int map, Func<LevelData.CreepType, bool> hasTemplate, List<string> problems)
    {
        for (int w = 0; w < levels.Count; w++)
        {
            string path = PathOf(map, w);
            var entries = levels[w].MonsterInfo;
            if (entries == null || entries.Count == 0)
            {
                problems.Add($"wave file '{path}': no monster entries");
                continue;
            }
            for (int j = 0; j < entries.Count; j++)
            {
                var e = entries[j];
                string where = $"wave file '{path}' MonsterInfo[{j}]";
                if (e == null) { problems.Add(where + ": empty entry"); continue; }
                if (!hasTemplate(e.Kind)) problems.Add($"{where}: Kind {e.Kind} has no monster template");
                if (!(e.Speed > 0) || float.IsInfinity(e.Speed)) problems.Add($"{where}: Speed {e.Speed} must be a positive number of seconds");
                if (!(e.DelayDistan >= 0) || float.IsInfinity(e.DelayDistan)) problems.Add($"{where}: DelayDistan {e.DelayDistan} must be a number >= 0");
                if (e.Damage < 0) problems.Add($"{where}: Damage {e.Damage} must not be negative");
            }
        }
    }
}
