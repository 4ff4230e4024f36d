using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>
/// Loads the talent definitions of the folder "Items": one JSON file per definition, in ordinal
/// order of the file names (stored matches name definitions by that position, so the order must
/// never depend on the machine). A file names its "Kind" (BuffDmg, Rate, Target, BuffRange, Cost,
/// Gold_bonus, Level, Reroll, GoldUnlock, HP), the base fields "name", "Effect_In_Turn", "Image",
/// "type" (kind names), "Description", "LevelRequired" and its kind's own numbers. A file that
/// cannot be read is skipped with a problem naming file and field.
/// </summary>
public static class ItemLoader
{
    public const string Folder = "Items";

    /// <summary>The definitions, read through the world's content reader (each problem names file and field).</summary>
    public static List<ItemInfo_Base> Load(ContentReader reader) => Load(reader.Resources, reader.Problems);

    public static List<ItemInfo_Base> Load(IResources resources, ContentProblems problems)
    {
        var items = new List<ItemInfo_Base>();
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
            if (item == null) continue;
            item.ID = items.Count;
            items.Add(item);
        }
        return items;
    }

    /// <summary>One definition from its JSON object; null (with a problem) when it cannot be built.</summary>
    public static ItemInfo_Base? Read(JsonValue o, string path, ContentProblems problems)
    {
        string name = o["name"].AsString;
        int turns = o.Has("Effect_In_Turn") ? o["Effect_In_Turn"].AsInt : -1;
        string image = o["Image"].AsString;
        var kinds = new List<TowerInfo.Type>();
        foreach (var k in o["type"])
        {
            if (TryKind(k.AsString, out var kind)) kinds.Add(kind);
            else problems.Add(path, "", "type", $"'{k.AsString}' is no tower kind");
        }
        string kindName = o["Kind"].AsString;
        ItemInfo_Base? item = kindName switch
        {
            "BuffDmg" => new ItemInfo_BuffDmg(name, 0, turns, image, kinds, o["percentBuff"].AsFloat, o["IsDmg"].AsBool),
            "Rate" => new ItemInfo_Rate(name, 0, turns, image, kinds, o["percentBuff"].AsFloat),
            "Target" => new ItemInfo_Target(name, 0, turns, image, kinds, o["More_Target"].AsInt),
            "BuffRange" => RangeItem(o, name, turns, image, path, problems),
            "Cost" => new ItemInfo_Cost(name, 0, turns, image, kinds, o["cost"].AsInt),
            "Gold_bonus" => new ItemInfo_Gold_bonus(name, 0, turns, image, kinds, o["gold"].AsInt),
            "Level" => new ItemInfo_Level(name, 0, turns, image, kinds, o["bonus_level"].AsInt),
            "Reroll" => new ItemInfo_Reroll(name, 0, turns, image, kinds),
            "GoldUnlock" => new ItemInfo_GoldUnlock(name, 0, turns, image, o["Gold_Reduce"].AsFloat),
            "HP" => new ItemInfo_HP(name, 0, turns, image, o["Bonus_Hp"].AsInt),
            _ => null,
        };
        if (item == null)
        {
            if (kindName != "BuffRange") problems.Add(path, "", "Kind", $"'{kindName}' is no talent kind");
            return null;
        }
        item.Description = o["Description"].AsString;
        item.LevelRequired = o["LevelRequired"].AsInt;
        return item;
    }

    private static ItemInfo_BuffRange? RangeItem(JsonValue o, string name, int turns, string image, string path, ContentProblems problems)
    {
        if (TryKind(o["kind"].AsString, out var kind)) return new ItemInfo_BuffRange(name, 0, turns, image, o["Range_buff"].AsFloat, kind);
        problems.Add(path, "", "kind", $"'{o["kind"].AsString}' is no tower kind");
        return null;
    }

    private static bool TryKind(string text, out TowerInfo.Type kind) =>
        Enum.TryParse(text, ignoreCase: false, out kind) && kind >= TowerInfo.Type.Normal && kind < TowerInfo.Type.Last;
}
