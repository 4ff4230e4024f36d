/*
 * Turns one JSON file into lists that are looked up by position: by tier, by kind or by grade.
 * Load fills them field by field and hands the saved-order pairs to ReadRecords last. Content
 * faults go to the problem list while loading carries on, so a caller learns of damage only from
 * there. Records is the one list rebuilt whole when incomplete; the others keep whatever could be
 * read and may be short.
 */
using System.Globalization;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Engine.Render;

namespace Triad.Game.Content;

/// <summary>
/// The content of the permanent grades, "Progression/PowerUp": "Tier1" … "Tier5" (six NP prices
/// each, entry g raising grade g to g + 1), "Description_Normal", "_Slow", "_Crit", "_Stun",
/// "_Armor" (six lines each: what grade i + 1 adds), "Border_Image_Upgrade" (seven sprites by
/// grade), "TowerType_Image" (by kind value 0-4), "Color_tier" (five "#RRGGBB" colours) and
/// "Records" (the 25 {"Type","Tier"} pairs in saved order). Missing or short records fall back to
/// kind-major order, so stored grades still load.
/// </summary>
public sealed class GradeContent
{
    public const string Path = "Progression/PowerUp";

    /// <summary>The graded kinds (Normal … Armor) and the tiers of each.</summary>
    public const int Kinds = 5, Tiers = 5;

    /// <summary>
    /// Outer index is tier − 1 and always has five entries after Load; an inner list may be empty
    /// or of another length than six.
    /// </summary>
    private readonly List<List<int>> _prices = new();
    private readonly List<List<string>> _descriptions = new();
    private readonly List<string> _borders = new();
    private readonly List<string> _kindImages = new();
    private readonly List<Color> _tierColors = new();
    /// <summary>
    /// Holds exactly 25 entries after Load, whether read from the file or filled by the fallback.
    /// </summary>
    private readonly List<(TowerInfo.Type Kind, int Tier)> _records = new();

    public IReadOnlyList<IReadOnlyList<int>> Prices => _prices;
    public IReadOnlyList<IReadOnlyList<string>> Descriptions => _descriptions;
    public IReadOnlyList<string> Borders => _borders;
    public IReadOnlyList<string> KindImages => _kindImages;
    public IReadOnlyList<Color> TierColors => _tierColors;
    public IReadOnlyList<(TowerInfo.Type Kind, int Tier)> Records => _records;

    public static GradeContent Load(ContentReader reader) => Load(reader.Resources, reader.Problems);

    /// <summary>
    /// Returns an object even when the file is missing or unparsable. Only ContentException and
    /// IOException from reading are turned into problems; other exceptions reach the caller.
    /// </summary>
    public static GradeContent Load(IResources resources, ContentProblems problems)
    {
        var c = new GradeContent();
        JsonValue root = JsonValue.Missing;
        try
        {
            string? text = resources.LoadText(Path);
            if (text == null) problems.AddFile(Path, "is missing");
            else if (!Json.TryParse(text, out root, out var error) || !root.IsObject) problems.AddFile(Path, ("is not a JSON object " + error).TrimEnd());
        }
        catch (Exception e) when (e is ContentException or IOException) { problems.AddFile(Path, "cannot be read: " + e.Message); }

        for (int t = 1; t <= Tiers; t++)
        {
            string field = "Tier" + t.ToString(CultureInfo.InvariantCulture);
            var list = new List<int>();
            foreach (var p in root[field])
            {
                // A price below 1 is reported and stored as 1 instead of dropped, so later prices
                // keep their grade: 100, 0, 300 becomes 100, 1, 300.
                if (p.AsInt <= 0) problems.Add(Path, "", field, $"a price of {p.AsInt} NP; every grade costs at least 1");
                list.Add(Math.Max(p.AsInt, 1));
            }
            // The IsObject test, here and below, keeps an unusable file from adding a count
            // problem for each field on top of its own.
            if (root.IsObject && list.Count != 6) problems.Add(Path, "", field, $"needs 6 prices, has {list.Count}");
            c._prices.Add(list);
        }
        // This order sets the outer index of Descriptions: Normal is 0, Armor is 4.
        foreach (var kind in new[] { "Normal", "Slow", "Crit", "Stun", "Armor" })
        {
            var lines = Strings(root, "Description_" + kind);
            if (root.IsObject && lines.Count != 6) problems.Add(Path, "", "Description_" + kind, $"needs 6 lines, has {lines.Count}");
            c._descriptions.Add(lines);
        }
        c._borders.AddRange(Strings(root, "Border_Image_Upgrade"));
        if (root.IsObject && c._borders.Count != 7) problems.Add(Path, "", "Border_Image_Upgrade", $"needs 7 pictures, has {c._borders.Count}");
        c._kindImages.AddRange(Strings(root, "TowerType_Image"));
        foreach (var v in root["Color_tier"])
        {
            string hex = v.AsString;
            // A rejected colour leaves no gap: if the second of five is bad, the third moves to
            // index 1 and the count check reports 4 as well.
            if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) c._tierColors.Add(Color.FromHex(hex));
            else problems.Add(Path, "", "Color_tier", $"'{hex}' is no #RRGGBB colour");
        }
        if (root.IsObject && c._tierColors.Count != 5) problems.Add(Path, "", "Color_tier", $"needs 5 colours, has {c._tierColors.Count}");
        ReadRecords(c, root, problems);
        return c;
    }

    private static List<string> Strings(JsonValue root, string field)
    {
        var list = new List<string>();
        foreach (var v in root[field]) list.Add(v.AsString);
        return list;
    }

    private static void ReadRecords(GradeContent c, JsonValue root, ContentProblems problems)
    {
        var seen = new HashSet<(TowerInfo.Type, int)>();
        int i = 0;
        foreach (var r in root["Records"])
        {
            // Counts rejected entries too, so a problem names the entry's position in the file.
            string entry = ContentProblems.Item("Records", i++);
            if (!Enum.TryParse<TowerInfo.Type>(r["Type"].AsString, out var kind) || !TowerInfo.IsCombat(kind))
            {
                problems.Add(Path, entry, "Type", $"'{r["Type"].AsString}' is no combat kind");
                continue;
            }
            int tier = r["Tier"].AsInt;
            // The range test runs first, so only tiers 0-4 enter the set; Add returns false for a
            // pair already seen.
            if (tier < 0 || tier >= Tiers || !seen.Add((kind, tier)))
            {
                problems.Add(Path, entry, "Tier", $"{tier} is outside 0-4 or given twice");
                continue;
            }
            c._records.Add((kind, tier));
        }
        int all = Kinds * Tiers;
        // All or nothing: one rejected entry among 25 leaves 24, and the whole list is replaced,
        // because a gap would shift every later position.
        if (c._records.Count == all) return;
        if (root.IsObject) problems.Add(Path, "", "Records", $"needs the {all} (kind, tier) pairs, has {c._records.Count}; kind-major order is used");
        c._records.Clear();
        // Pair (k, t) lands at k × 5 + t: kind value 1, tier 2 is entry 7.
        for (int k = 0; k < Kinds; k++)
            for (int t = 0; t < Tiers; t++) c._records.Add(((TowerInfo.Type)k, t));
    }
}
