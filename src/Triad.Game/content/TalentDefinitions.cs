using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Content;

/// <summary>
/// Loads the talent definitions of the folder "Items": one JSON file per definition, in ordinal
/// order of the file names (stored matches name definitions by that position, so the order must
/// never depend on the machine). A file names its "Kind" (BuffDmg, Rate, Target, BuffRange, Cost,
/// Gold_bonus, Level, Reroll, GoldUnlock, HP), the base fields "name", "Effect_In_Turn", "Image",
/// "type" (kind names), "Description", "LevelRequired" and its kind's own numbers. A file that
/// cannot be read is skipped with a problem naming file and field.
/// </summary>
public static class TalentDefinitions
{
    public const string Folder = "Items";

    /// <summary>The definitions, read through the world's content reader (each problem names file and field).</summary>
    public static List<TalentDefinition> Load(ContentReader reader) => Load(reader.Resources, reader.Problems);

    public static List<TalentDefinition> Load(IResources resources, ContentProblems problems)
    {
        var items = new List<TalentDefinition>();
        IReadOnlyList<string> paths;
        try { paths = resources.List(Folder); }
        catch (Exception e) when (e is ContentException or IOException)
        {
            problems.AddFile(Folder, "cannot be listed: " + e.Message);
            return items;
        }
        for (int i = 0; i < paths.Count; i++)
        {
            string path = paths[i];
            string? text;
            try { text = resources.LoadText(path); }
            catch (Exception e) when (e is ContentException or IOException) { problems.AddFile(path, "cannot be read: " + e.Message); continue; }
            if (text == null) continue;
            if (!Json.TryParse(text, out var root, out var error) || !root.IsObject)
            {
                problems.AddFile(path, ("is not a JSON object " + error).TrimEnd());
                continue;
            }
            var item = Read(root, path, problems);
            if (item != null) items.Add(item);
        }
        return items;
    }

    /// <summary>One definition from its JSON object; null (with a problem) when it cannot be used.</summary>
    public static TalentDefinition? Read(JsonValue o, string path, ContentProblems problems)
    {
        var kinds = new List<TowerInfo.Type>();
        foreach (var k in o["type"])
        {
            if (TryKind(k.AsString, out var kind)) kinds.Add(kind);
            else problems.Add(path, "", "type", $"'{k.AsString}' is no tower kind");
        }
        string kindName = o["Kind"].AsString;
        var d = new TalentDefinition
        {
            Kind = kindName,
            name = o["name"].AsString,
            Effect_In_Turn = o.Has("Effect_In_Turn") ? o["Effect_In_Turn"].AsInt : -1,
            Image = o["Image"].AsString,
            type = kinds,
            Description = o["Description"].AsString,
            LevelRequired = o["LevelRequired"].AsInt,
        };
        switch (kindName)
        {
            case "BuffDmg": return d with { percentBuff = o["percentBuff"].AsFloat, IsDmg = o["IsDmg"].AsBool };
            case "Rate": return d with { percentBuff = o["percentBuff"].AsFloat };
            case "Target": return d with { More_Target = o["More_Target"].AsInt };
            case "BuffRange":
                if (TryKind(o["kind"].AsString, out var rangeKind)) return d with { Range_buff = o["Range_buff"].AsFloat, kind = rangeKind };
                problems.Add(path, "", "kind", $"'{o["kind"].AsString}' is no tower kind");
                return null;
            case "Cost": return d with { cost = o["cost"].AsInt };
            case "Gold_bonus": return d with { gold = o["gold"].AsInt };
            case "Level": return d with { bonus_level = o["bonus_level"].AsInt };
            case "Reroll": return d;
            case "GoldUnlock": return d with { Gold_Reduce = o["Gold_Reduce"].AsFloat };
            case "HP": return d with { Bonus_Hp = o["Bonus_Hp"].AsInt };
            default:
                problems.Add(path, "", "Kind", $"'{kindName}' is no talent kind");
                return null;
        }
    }

    private static bool TryKind(string text, out TowerInfo.Type kind) =>
        Enum.TryParse(text, ignoreCase: false, out kind) && kind >= TowerInfo.Type.Normal && kind < TowerInfo.Type.Last;
}
