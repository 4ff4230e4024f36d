/*
 * Turns match summaries into JSON text and back, and keeps them in a key-value store as a ring of
 * slots beside a running counter. A write with a negative slot claims the next slot and advances
 * the counter; passing the returned slot again overwrites the same record and leaves the counter
 * alone. Load walks back from the counter and hands each text to TryParse, so ToJson and TryParse
 * must agree on names, list lengths and element order. The records live only in the store passed
 * in.
 */
using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Content;
using Triad.Game.Match;

namespace Triad.Game.Persistence;

/// <summary>
/// The last <see cref="Kept"/> matches' summaries in the store: one text record per match under
/// "Stats_0" … "Stats_19", used as a ring, and under "Stats_Count" how many matches were ever
/// written (the newest is in slot (count − 1) mod 20). A record that cannot be read is logged
/// and left out; the others are still listed.
/// </summary>
public static class MatchHistory
{
    /// <summary>
    /// Also the modulus that maps the counter to a slot, so a new value would misplace records
    /// already stored: with a count of 25 the newest is in slot 24 % 20 = 4, while a size of 30
    /// would look in slot 24.
    /// </summary>
    public const int Kept = 20;
    public const string CountKey = "Stats_Count";

    public static string SlotKey(int slot) => "Stats_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes <paramref name="summary"/> into <paramref name="slot"/>, or into the next slot of
    /// the ring when <paramref name="slot"/> is −1 (a new match); returns the slot written.
    /// </summary>
    public static int Write(IKeyValueStore store, int slot, MatchSummary summary)
    {
        if (slot < 0)
        {
            // A negative stored count is taken as 0, which keeps the remainder a valid slot. At a
            // count of 20 the slot is 0 again, so the oldest record is overwritten and the counter
            // becomes 21.
            int count = Math.Max(0, store.GetInt(CountKey, 0));
            slot = count % Kept;
            store.SetInt(CountKey, count + 1);
        }
        store.SetString(SlotKey(slot), ToJson(summary));
        return slot;
    }

    /// <summary>The kept summaries, newest first; a damaged record is logged and skipped.</summary>
    public static List<MatchSummary> Load(IKeyValueStore store, ILog log)
    {
        var list = new List<MatchSummary>();
        int count = store.GetInt(CountKey, 0);
        if (count <= 0) return list;
        int n = Math.Min(count, Kept);
        for (int i = 0; i < n; i++)
        {
            // i stays below count, so the difference cannot be negative. With a count of 23, i = 0
            // gives slot 22 % 20 = 2 and i = 19 gives slot 3, the oldest one kept.
            int slot = (int)(((long)count - 1 - i) % Kept);
            string key = SlotKey(slot);
            string text = store.GetString(key, "");
            // A slot without text is passed over silently; only text that fails to parse is
            // logged.
            if (text.Length == 0) continue;
            if (TryParse(text, out var s, out var error)) list.Add(s);
            else log.Error($"match statistics: the record under '{key}' is not readable ({error}); it is left out");
        }
        return list;
    }

    public static string ToJson(MatchSummary s)
    {
        var w = new JsonWriter().BeginObject();
        w.Name("Map").Value(s.Map).Name("Mode").Value(s.Mode).Name("Won").Value(s.Won)
         .Name("Wave").Value(s.Wave).Name("Score").Value(s.Score).Name("Date").Value(s.Date);
        // Only a match that was recorded names its replay.
        if (s.Replay.Length > 0) w.Name("Replay").Value(s.Replay);
        Floats(w, "Damage", s.KindDamage);
        Ints(w, "Kills", s.KindKills);
        Ints(w, "Crits", s.KindCrits);
        Ints(w, "Stuns", s.KindStuns);
        Ints(w, "Slows", s.KindSlows);
        w.Name("Waves").BeginArray();
        // Waves and the best tower are stored by position, without names, so the order here must
        // match the indexes TryParse reads.
        foreach (var r in s.Waves)
            w.BeginArray().Value(r.Wave).Value(r.HP).Value(r.Gold).Value(r.NP).Value(r.Towers).EndArray();
        w.EndArray();
        var b = s.Best;
        w.Name("Best").BeginArray().Value(b.TowerId).Value((int)b.Kind).Value(b.Level).Value(b.Damage).Value(b.Kills).EndArray();
        return w.EndObject().ToString();
    }

    private static void Floats(JsonWriter w, string name, float[] values)
    {
        w.Name(name).BeginArray();
        foreach (var v in values) w.Value(v);
        w.EndArray();
    }

    private static void Ints(JsonWriter w, string name, int[] values)
    {
        w.Name(name).BeginArray();
        foreach (var v in values) w.Value(v);
        w.EndArray();
    }

    /// <summary>
    /// On false the summary is still an object but may be only partly filled, so use it only when
    /// the result is true.
    /// </summary>
    public static bool TryParse(string text, out MatchSummary summary, out string error)
    {
        summary = new MatchSummary();
        if (!Json.TryParse(text, out var j, out error)) return false;
        if (!j.IsObject) { error = "not an object"; return false; }
        foreach (var name in Required)
        {
            if (j[name].IsMissing) { error = "no \"" + name + "\""; return false; }
        }
        summary.Map = j["Map"].AsInt;
        summary.Mode = j["Mode"].AsInt;
        summary.Won = j["Won"].AsBool;
        summary.Wave = j["Wave"].AsInt;
        summary.Score = j["Score"].AsFloat;
        summary.Date = j["Date"].IsMissing ? "" : j["Date"].AsString;
        summary.Replay = j["Replay"].Kind == JsonKind.String ? j["Replay"].AsString : "";
        // The summary's own arrays set the expected lengths, so a record written with another
        // number of kinds is refused whole.
        if (!ReadFloats(j["Damage"], summary.KindDamage) || !ReadInts(j["Kills"], summary.KindKills)
            || !ReadInts(j["Crits"], summary.KindCrits) || !ReadInts(j["Stuns"], summary.KindStuns)
            || !ReadInts(j["Slows"], summary.KindSlows))
        {
            error = "a per-kind list is not " + MatchStats.KindCount + " numbers";
            return false;
        }
        var waves = j["Waves"];
        if (!waves.IsArray) { error = "\"Waves\" is not a list"; return false; }
        foreach (var r in waves)
        {
            if (!r.IsArray || r.Count != 5) { error = "a wave is not five numbers"; return false; }
            summary.Waves.Add(new WaveRecord(r[0].AsInt, r[1].AsInt, r[2].AsInt, r[3].AsInt, r[4].AsInt));
        }
        var b = j["Best"];
        if (!b.IsArray || b.Count != 5) { error = "\"Best\" is not five numbers"; return false; }
        int kind = b[1].AsInt;
        // A negative tower id means there was no best tower, so its kind is ignored; otherwise the
        // range check must come before the cast to the enum.
        if (b[0].AsInt >= 0 && (kind < 0 || kind >= MatchStats.KindCount)) { error = "the best tower's kind is " + kind; return false; }
        summary.Best = b[0].AsInt < 0 ? BestTower.None : new BestTower(b[0].AsInt, (TowerInfo.Type)kind, b[2].AsInt, b[3].AsFloat, b[4].AsInt);
        return true;
    }

    /// <summary>
    /// Date and Replay are not listed because TryParse reads them as empty text when they are
    /// absent.
    /// </summary>
    private static readonly string[] Required = { "Map", "Mode", "Won", "Wave", "Score", "Damage", "Kills", "Crits", "Stuns", "Slows", "Waves", "Best" };

    private static bool ReadFloats(JsonValue a, float[] into)
    {
        if (!a.IsArray || a.Count != into.Length) return false;
        for (int i = 0; i < into.Length; i++) into[i] = a[i].AsFloat;
        return true;
    }

    private static bool ReadInts(JsonValue a, int[] into)
    {
        if (!a.IsArray || a.Count != into.Length) return false;
        for (int i = 0; i < into.Length; i++) into[i] = a[i].AsInt;
        return true;
    }
}
