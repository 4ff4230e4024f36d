using System.Globalization;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Services;

/// <summary>
/// The local leaderboard kept in the store under "Leaderboard": the best score of each map and
/// mode with its date, highest first; and under "LeaderboardEndless" the endless records, the
/// best wave reached on each map (its mode <see cref="LeaderboardRow.EndlessMode"/>). A record
/// that cannot be read is logged once and read as empty; it is written again whole at the next
/// result, so it never grows past one row per map and mode.
/// </summary>
public static class LeaderboardBook
{
    public const string Key = "Leaderboard", EndlessKey = "LeaderboardEndless";
    public const int MaxRows = 64;

    public static List<LeaderboardRow> Read(IKeyValueStore store, Triad.Engine.ILog? log = null) => Read(store, Key, log);

    /// <summary>The endless records, the deepest wave first.</summary>
    public static List<LeaderboardRow> ReadEndless(IKeyValueStore store, Triad.Engine.ILog? log = null) => Read(store, EndlessKey, log);

    /// <summary>Keeps <paramref name="wave"/> (1-based) as map <paramref name="map"/>'s endless record when it is deeper than the one kept; true when it was.</summary>
    public static bool RecordEndless(IKeyValueStore store, int wave, int map, DateTime when, Triad.Engine.ILog? log = null) =>
        Record(store, EndlessKey, wave, map, LeaderboardRow.EndlessMode, when, log);

    private static List<LeaderboardRow> Read(IKeyValueStore store, string key, Triad.Engine.ILog? log)
    {
        var rows = new List<LeaderboardRow>();
        string text = store.GetString(key, "");
        if (text.Length == 0) return rows;
        if (!Json.TryParse(text, out var root) || !root.IsArray)
        {
            log?.Warn($"leaderboard: the stored rows under '{key}' cannot be read; they start empty");
            return rows;
        }
        foreach (var r in root)
        {
            if (!r.IsObject || rows.Count >= MaxRows) continue;
            if (r["score"].Kind != JsonKind.Number || r["map"].Kind != JsonKind.Number || r["mode"].Kind != JsonKind.Number) continue;
            string date = r["date"].Kind == JsonKind.String ? r["date"].AsString : "";
            rows.Add(new LeaderboardRow(r["score"].AsInt, r["map"].AsInt, r["mode"].AsInt, date.Length > 10 ? date[..10] : date));
        }
        Sort(rows);
        return rows;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the row of its map and mode (or there is none); true when it did.</summary>
    public static bool Record(IKeyValueStore store, int score, int map, int mode, DateTime when, Triad.Engine.ILog? log = null) =>
        Record(store, Key, score, map, mode, when, log);

    private static bool Record(IKeyValueStore store, string key, int score, int map, int mode, DateTime when, Triad.Engine.ILog? log)
    {
        var rows = Read(store, key, log);
        int at = rows.FindIndex(r => r.Map == map && r.Mode == mode);
        if (at >= 0 && rows[at].Score >= score) return false;
        var row = new LeaderboardRow(score, map, mode, when == default ? "" : when.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (at >= 0) rows[at] = row;
        else rows.Add(row);
        Sort(rows);
        if (rows.Count > MaxRows) rows.RemoveRange(MaxRows, rows.Count - MaxRows);
        store.SetString(key, Write(rows));
        return true;
    }

    private static void Sort(List<LeaderboardRow> rows) =>
        rows.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Map != b.Map ? a.Map.CompareTo(b.Map) : a.Mode.CompareTo(b.Mode));

    // Through the JSON writer, so a date read back from an edited store cannot break the record.
    private static string Write(List<LeaderboardRow> rows)
    {
        var w = new JsonWriter().BeginArray();
        foreach (var r in rows)
            w.BeginObject().Name("score").Value(r.Score).Name("map").Value(r.Map).Name("mode").Value(r.Mode).Name("date").Value(r.Date).EndObject();
        return w.EndArray().ToString();
    }
}
