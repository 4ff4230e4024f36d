/*
 * Holds a calculated tower as plain records and writes it out as JSON text. The generator fills
 * the records with values that are already rounded, and ToJson only lays them out in a fixed order
 * with fixed indentation and "\n" line ends, so equal definitions give equal text. Member names
 * are spelled out in the string literals, so renaming a record property here does not change the
 * output.
 */
using System.Globalization;
using System.Text;

namespace Triad.Tools.TowerGen;

// A tiny copy of the game's TowerInfo / InfoEachLevel / TowerTemplate, enough to write them as
// JSON. Field names and order follow the game's records; the shipped-content test loads the
// output into the real ones and refuses unknown members.

internal sealed record Level(double Damage, double Speed, double TimeEffect, double RateEffect, int Multi_hit, double Range);

internal sealed record Anim(string Name, double Duration, double? EventAt);

/// <summary>
/// Tier is the 1-based number and reaches the JSON only inside the tower's Name and LookId. The
/// position of a row in Levels is its level index.
/// </summary>
internal sealed record Definition(string Kind, int Tier, int TargetBase, List<Level> Levels,
    List<(string Name, List<string> Parts)> Skins, List<Anim> Animations)
{
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"Level\": [\n");
        for (int i = 0; i < Levels.Count; i++)
        {
            Level l = Levels[i];
            // Fractional numbers go through Num, because a culture with a decimal comma would
            // otherwise produce invalid JSON. The closing piece leaves out the comma after the
            // last row, which strict JSON does not allow; the skin and animation loops do the
            // same.
            sb.Append("    { \"Damage\": ").Append(Num(l.Damage))
              .Append(", \"Speed\": ").Append(Num(l.Speed))
              .Append(", \"TimeEffect\": ").Append(Num(l.TimeEffect))
              .Append(", \"RateEffect\": ").Append(Num(l.RateEffect))
              .Append(", \"Multi_hit\": ").Append(l.Multi_hit)
              .Append(", \"Range\": ").Append(Num(l.Range))
              .Append(i + 1 < Levels.Count ? " },\n" : " }\n");
        }
        sb.Append("  ],\n");
        sb.Append("  \"Target_Max_Base\": ").Append(TargetBase).Append(",\n");
        sb.Append("  \"TowerType\": \"").Append(Kind).Append("\",\n");
        sb.Append("  \"PrefabTower\": {\n");
        sb.Append("    \"Name\": \"Tower ").Append(Kind).Append(' ').Append(Tier).Append("\",\n");
        sb.Append("    \"LookId\": \"tower/").Append(Kind).Append('/').Append(Tier).Append("\",\n");
        sb.Append("    \"Skins\": {\n");
        for (int i = 0; i < Skins.Count; i++)
        {
            // A skin without parts still gives a valid empty array, because joining nothing adds
            // no text between the brackets.
            sb.Append("      \"").Append(Skins[i].Name).Append("\": [")
              .Append(string.Join(", ", Skins[i].Parts.Select(p => "\"" + p + "\"")))
              .Append(i + 1 < Skins.Count ? "],\n" : "]\n");
        }
        sb.Append("    },\n");
        sb.Append("    \"Animations\": [\n");
        for (int i = 0; i < Animations.Count; i++)
        {
            Anim a = Animations[i];
            sb.Append("      { \"Name\": \"").Append(a.Name).Append("\", \"Duration\": ").Append(Num(a.Duration)).Append(", \"Events\": [");
            // The pattern matches only a non-null time, so idle and win loops get an empty Events
            // array and the shot loop gets one entry.
            if (a.EventAt is double at) sb.Append("{ \"Time\": ").Append(Num(at)).Append(", \"Name\": \"shot\" }");
            sb.Append(i + 1 < Animations.Count ? "] },\n" : "] }\n");
        }
        sb.Append("    ]\n  }\n}\n");
        return sb.ToString();
    }

    // Values are already rounded; the shortest round-trip form keeps the files readable.
    internal static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
}
