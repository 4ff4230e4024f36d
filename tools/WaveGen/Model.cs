/*
 * Holds the records for one wave and for the controller tuning, and turns them into JSON text by
 * hand with a StringBuilder. Program.cs gets filled records from Generator and writes each ToJson
 * result to its own file. Strings are appended without escaping, so Kind and Immune must stay free
 * of quotes, backslashes and control characters.
 */
using System.Globalization;
using System.Text;

namespace Triad.Tools.WaveGen;

// A tiny copy of the game's wave and tuning records, enough to write them as JSON.
// Field names and order follow the game's LevelData / MonsterInfo / ControllerData;
// the shipped-content test loads the output into the real records.

internal sealed record Monster(int Damage, int HP, float Speed, string Kind, string Immune, float DelayDistan);

internal sealed record Wave(List<Monster> Monsters, int LvGold, int LvNP, int WinBonus, int Exp)
{
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"MonsterInfo\": [\n");
        for (int i = 0; i < Monsters.Count; i++)
        {
            Monster m = Monsters[i];
            // The last Append picks the separator: with three monsters, entries 0 and 1 end in a
            // comma and entry 2 doesn't, since strict JSON rejects a trailing one.
            sb.Append("    { \"Damage\": ").Append(m.Damage)
              .Append(", \"HP\": ").Append(m.HP)
              .Append(", \"Speed\": ").Append(Num(m.Speed))
              .Append(", \"Kind\": \"").Append(m.Kind)
              .Append("\", \"Immune\": \"").Append(m.Immune)
              .Append("\", \"DelayDistan\": ").Append(Num(m.DelayDistan))
              .Append(i + 1 < Monsters.Count ? " },\n" : " }\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"LvGold\": ").Append(LvGold).Append(",\n");
        sb.Append("  \"LvNP\": ").Append(LvNP).Append(",\n");
        sb.Append("  \"WinBonus\": ").Append(WinBonus).Append(",\n");
        sb.Append("  \"Exp\": ").Append(Exp).Append('\n');
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot; a comma from the machine's locale
    /// would break the JSON. At most three decimals survive: 2 gives 2, 1.5 gives 1.5, 0.1234 gives
    /// 0.123.
    /// </summary>
    internal static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

internal sealed record Controller(List<int> Exp, List<int> MaxPool, List<List<int>> LevelRate)
{
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"Exp\": [").Append(string.Join(", ", Exp)).Append("],\n");
        sb.Append("  \"MaxPool\": [").Append(string.Join(", ", MaxPool)).Append("],\n");
        sb.Append("  \"LevelRate\": [\n");
        // Rows are tiers and columns are levels, the layout Program.cs relies on when it sums one
        // column across the rows.
        for (int t = 0; t < LevelRate.Count; t++)
        {
            sb.Append("    { \"RateEachLevel\": [").Append(string.Join(", ", LevelRate[t])).Append("] }")
              .Append(t + 1 < LevelRate.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
