using System.Globalization;
using System.Text;
using Triad.Engine.Data.Json;

namespace Triad.Game.Talents;

/// <summary>
/// The text of a map's talent-item record: {"Items":[id,count,id,count…],"Black_Items":[id…]},
/// each active item's id and remaining count (−1 for permanent) in list order, then the black
/// list. Stored files rely on this exact form.
/// </summary>
public static class ItemRecord
{
    /// <summary>The record of the active items and the black list.</summary>
    public static string Build(IReadOnlyList<ItemInfo_Base> items, IReadOnlyList<int> blackList)
    {
        var sb = new StringBuilder("{\"Items\":[");
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(items[i].ID.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(items[i].Effect_In_Turn.ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\"Black_Items\":[");
        for (int i = 0; i < blackList.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(blackList[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Reads a record into (id, count) pairs and black-listed ids. The empty text reads as
    /// nothing; a damaged text gives false and leaves both lists empty. An odd last number
    /// (an id without its count) is dropped.
    /// </summary>
    public static bool TryParse(string? text, List<(int ID, int Count)> items, List<int> blackList, out string error)
    {
        items.Clear();
        blackList.Clear();
        error = "";
        if (string.IsNullOrEmpty(text)) return true;
        if (!Json.TryParse(text, out var root, out error) || !root.IsObject)
        {
            if (error.Length == 0) error = "the record is not an object";
            return false;
        }
        var list = root["Items"];
        for (int i = 0; i + 1 < list.Count; i += 2) items.Add((list[i].AsInt, list[i + 1].AsInt));
        foreach (var id in root["Black_Items"]) blackList.Add(id.AsInt);
        return true;
    }
}
