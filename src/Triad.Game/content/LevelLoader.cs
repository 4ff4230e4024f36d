using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// Loads the waves of a map from "Level/" + map + "/" + index and checks every field the match
/// relies on; each fault is a problem naming the file, the entry and the field.
/// </summary>
public static class LevelLoader
{
    /// <summary>The waves of every map.</summary>
    public const int Waves = 50;

    public static string PathOf(int map, int wave) =>
        "Level/" + map.ToString(CultureInfo.InvariantCulture) + "/" + wave.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Waves 0 to <paramref name="count"/> − 1 in order. A missing or unusable file keeps its
    /// place with an empty wave; its problems say why.
    /// </summary>
    public static List<LevelData> Load(ContentReader reader, int map, int count)
    {
        var levels = new List<LevelData>(count);
        for (int i = 0; i < count; i++)
        {
            string path = PathOf(map, i);
            var wave = reader.Read<LevelData>(path);
            if (wave != null) Check(wave, path, reader);
            levels.Add(wave ?? new LevelData());
        }
        return levels;
    }

    /// <summary>
    /// A wave needs at least one monster; a monster needs hit points (1 or more), a leak damage
    /// that is not negative (a negative one would heal the player and take gold), a walking time
    /// above 0, a spacing of 0 or more, and a kind the game has a template for. Rewards and
    /// experience are not negative. An immunity outside 0..7 is kept: it blocks nothing.
    /// </summary>
    public static void Check(LevelData wave, string path, ContentReader r)
    {
        var entries = wave.MonsterInfo;
        if (entries.Count == 0) r.Problems.Add(path, "", nameof(LevelData.MonsterInfo), "has no monster entries");
        for (int j = 0; j < entries.Count; j++)
        {
            var e = entries[j];
            string entry = ContentProblems.Item(nameof(LevelData.MonsterInfo), j);
            r.AtLeast(e.Damage, 0, path, entry, nameof(MonsterInfo.Damage));
            r.AtLeast(e.HP, 1, path, entry, nameof(MonsterInfo.HP));
            r.Positive(e.Speed, path, entry, nameof(MonsterInfo.Speed));
            r.NotNegative(e.DelayDistan, path, entry, nameof(MonsterInfo.DelayDistan));
            r.Defined(e.Kind, path, entry, nameof(MonsterInfo.Kind));
        }
        r.AtLeast(wave.LvGold, 0, path, "", nameof(LevelData.LvGold));
        r.AtLeast(wave.LvNP, 0, path, "", nameof(LevelData.LvNP));
        r.AtLeast(wave.WinBonus, 0, path, "", nameof(LevelData.WinBonus));
        r.AtLeast(wave.Exp, 0, path, "", nameof(LevelData.Exp));
    }
}
