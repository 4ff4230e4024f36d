using System.Globalization;
using System.Text;
using Triad.Engine.Data.Json;
using Triad.Engine;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the saved form of the open positions: {"Slot":[0,1,3]}, the indices in rising order
/// without spaces, {"Slot":[]} when none is open; and reading such a record back into the
/// indices to open, skipping (and logging) what the map does not have.
/// </summary>
public static class SlotSaveRecord
{
    /// <summary>The record of the open positions among the first <paramref name="count"/>.</summary>
    public static string Write(PositionUnlocks unlocks, int count)
    {
        var sb = new StringBuilder("{\"Slot\":[");
        for (int i = 0; i < count; i++)
        {
            if (!unlocks.IsUnlocked(i)) continue;
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        if (sb[^1] == ',') sb.Length -= 1;
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Adds to <paramref name="open"/>, in the record's order, every index of <paramref name="json"/>
    /// below <paramref name="count"/>; an unreadable record, a missing list or an index the map does
    /// not have is logged (the rest still counts).
    /// </summary>
    public static void Read(string? json, int count, List<int> open, ILog log)
    {
        if (!Json.TryParse(json, out var record, out var error))
        {
            log.Error($"tower manager: the saved positions record is not readable ({error}); no position is restored");
            return;
        }
        var list = record["Slot"];
        if (!list.IsArray)
        {
            log.Error("tower manager: the saved positions record has no \"Slot\" list; no position is restored");
            return;
        }
        foreach (var entry in list)
        {
            int i = entry.Kind == JsonKind.Number ? entry.AsInt : -1;
            if (i < 0 || i >= count)
            {
                log.Error($"tower manager: the saved positions record names position {entry.ToJson()}, which the map does not have; skipped");
                continue;
            }
            open.Add(i);
        }
    }
}
