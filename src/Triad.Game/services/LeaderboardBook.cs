using System.Globalization;
using System.Text;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Services;

/// <summary>
/// The local leaderboard kept in the store under "Leaderboard": the best score of each map and
/// mode with its date, highest first. A record that cannot be read is logged once and read as
/// empty; it is written again whole at the next result, so it never grows past one row per map and mode.
/// </summary>
public static class LeaderboardBook
{
    public const string Key = "Leaderboard";
    public const int MaxRows = 64;

    public static List<LeaderboardRow> Read(IKeyValueStore store, Triad.Engine.ILog? log = null)
    {
        var rows = new List<LeaderboardRow>();
        string text = store.GetString(Key, "");
        if (text.Length == 0) return rows;
        if (!Json.TryParse(text, out var root) || !root.IsArray)
        {
            log?.Warn("leaderboard: the stored rows cannot be read; the board starts empty");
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
    public static bool Record(IKeyValueStore store, int score, int map, int mode, DateTime when, Triad.Engine.ILog? log = null)
    {
        var rows = Read(store, log);
        int at = rows.FindIndex(r => r.Map == map && r.Mode == mode);
        if (at >= 0 && rows[at].Score >= score) return false;
        var row = new LeaderboardRow(score, map, mode, when == default ? "" : when.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (at >= 0) rows[at] = row;
        else rows.Add(row);
        Sort(rows);
        if (rows.Count > MaxRows) rows.RemoveRange(MaxRows, rows.Count - MaxRows);
        store.SetString(Key, Write(rows));
        return true;
    }

    private static void Sort(List<LeaderboardRow> rows) =>
        rows.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Map != b.Map ? a.Map.CompareTo(b.Map) : a.Mode.CompareTo(b.Mode));

    private static string Write(List<LeaderboardRow> rows)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"score\":").Append(r.Score.ToString(CultureInfo.InvariantCulture))
              .Append(",\"map\":").Append(r.Map.ToString(CultureInfo.InvariantCulture))
              .Append(",\"mode\":").Append(r.Mode.ToString(CultureInfo.InvariantCulture))
              .Append(",\"date\":\"").Append(r.Date).Append("\"}");
        }
        return sb.Append(']').ToString();
    }
}
