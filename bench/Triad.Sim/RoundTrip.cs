using System.Globalization;
using Triad.Engine;
using Triad.Game.Content;
using Triad.Engine.Hosting;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Towers;

namespace Triad.Sim;

/// <summary>
/// The save round trip of --roundtrip: at every save of the simulated match the live match's
/// snapshot and the stored records are kept; when the match is over each save is restored into
/// a fresh world on the same content (the map scene loaded with the continue flag, as the menu does) and
/// the restored snapshot is compared with the saved one, field by field. Every difference is
/// one JSON line naming the field. The bench's gaps are not part of the record (a saved bench
/// lists its towers in slot order and they come back in the first slots), so slots compare as
/// that list; the draw bar's lock and the match state are not saved and are not compared (a save
/// in the pause after a wave comes back in that pause, with the boss gold it still owed paid
/// on its first frame). The
/// talent items the match held at the save compare with the restored ones as their record (each
/// item's id and waves left, and the black list).
/// </summary>
public sealed class RoundTrip
{
    private readonly Func<HeadlessHost> _newHost;
    private readonly int _map, _mode, _seed;
    private readonly float _modeValue;
    private readonly TextWriter _output;
    private readonly List<(MatchSnapshot Saved, string Data, string Slot, string Items, string LiveItems, (int Reborns, int Talents) Spent)> _pending = new();

    /// <summary>A round trip of the match on map <paramref name="map"/>; <paramref name="newHost"/> makes each fresh world (on the match's content, with every scene registered).</summary>
    public RoundTrip(Func<HeadlessHost> newHost, int map, int mode, float modeValue, int seed, TextWriter output)
    {
        _newHost = newHost;
        _map = map;
        _mode = mode;
        _modeValue = modeValue;
        _seed = seed;
        _output = output;
    }

    public int Saves { get; private set; }
    public int Mismatches { get; private set; }

    /// <summary>Listens to the saves of the match in <paramref name="host"/> (call once its map scene is loaded).</summary>
    public void Attach(HeadlessHost host)
    {
        using var current = host.World.Enter();
        DataManager.Instance.Saved += OnSaved;
    }

    // At the moment of the save: what the match is, and what went into the store (the match
    // record is written last, so the slot and item records of this save are stored already).
    private void OnSaved(string record)
    {
        var snapshot = MatchSnapshot.Take();
        if (snapshot == null || TowerManager.Instan == null) return;
        var data = DataManager.Instance;
        string live = Triad.Game.Talents.ItemManager.Current?.ItemRecordText() ?? "";
        _pending.Add((snapshot, record, data.LoadSlot(), data.LoadItem(), live, Spent()));
    }

    /// <summary>Restores and compares the saves made since the last call.</summary>
    public void CheckSaves()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++) Check(_pending[i]);
        _pending.Clear();
    }

    private void Check((MatchSnapshot Saved, string Data, string Slot, string Items, string LiveItems, (int Reborns, int Talents) Spent) save)
    {
        Saves++;
        string map = DataManager.MapKey(_map);
        var host = _newHost();
        using var current = host.World.Enter();
        var store = host.Store;
        store.SetString(map + "_Data", save.Data);
        store.SetString(map + "_Slot", save.Slot);
        if (save.Items.Length > 0) store.SetString(map + "_Items", save.Items);
        host.LoadScene(MapScene.NameOf(_map));
        var data = DataManager.Instance;
        data.MAP_MODE = _modeValue;
        data.ISCONTINUE = true;
        // A record saved in the pause after a wave comes back in that pause (Done), any other in Prepare.
        bool up = host.StepUntil(() => GameController.Instan is { } g && (g.GameState is GameController.State.Prepare or GameController.State.Done || g.IsRefused), 600);
        var match = GameController.Instan;
        if (!up || match == null || !match.IsContinued)
        {
            Report(save.Saved.Wave, "continue", "restored", up ? "refused" : "not up");
            return;
        }
        var restored = MatchSnapshot.Take()!;
        // A pause that still owed its boss offer makes it on its first frame, with the boss gold.
        int bossGold = 0;
        if (Triad.Engine.Data.Json.Json.TryParse(save.Data, out var record) && record["Boss"].AsBool
            && (Triad.Game.Talents.ItemManager.Current is { OfferShown: true } || !match.IsBoss) && match.GetDataLevel() is { } wave)
            bossGold = wave.LvGold;
        Compare(save.Saved, restored, bossGold, record["Pause"].AsBool);
        string items = Triad.Game.Talents.ItemManager.Current?.ItemRecordText() ?? "";
        Field(save.Saved.Wave, "items", ItemsOf(save.LiveItems), ItemsOf(items));
        Field(save.Saved.Wave, "blacklist", BlackListOf(save.LiveItems), BlackListOf(items));
        var spent = Spent();
        Field(save.Saved.Wave, "reborns used", save.Spent.Reborns, spent.Reborns);
        Field(save.Saved.Wave, "talent offers due", save.Spent.Talents, spent.Talents);
    }

    // What the player spent in the match: the reborns used and the bonus talent offers still due.
    private static (int Reborns, int Talents) Spent() =>
        (GameController.Instan?.GameOverPanel?.GetComponent<GameOverController>()?.IsOne ?? 0,
         Triad.Game.Talents.ItemManager.Current?.TalentCHoose ?? 0);

    private void Compare(MatchSnapshot s, MatchSnapshot r, int bossGold, bool pause)
    {
        int wave = s.Wave;
        Field(wave, "wave", s.Wave, r.Wave);
        Field(wave, "gold", s.Gold + bossGold, r.Gold);
        Field(wave, "hp", s.HP, r.HP);
        Field(wave, "hpmax", s.HPMax, r.HPMax);
        Field(wave, "level", s.PlayerLevel, r.PlayerLevel);
        Field(wave, "exp", s.PlayerExp, r.PlayerExp);
        Field(wave, "slots", Bench(s.Slots), Bench(r.Slots));
        for (int i = 0; i < Math.Max(s.Positions.Count, r.Positions.Count); i++)
            Field(wave, "positions[" + I(i) + "]", Place(s.Positions, i), Place(r.Positions, i));
        for (int i = 0; i < Math.Max(s.Unlocked.Count, r.Unlocked.Count); i++)
            Field(wave, "unlocked[" + I(i) + "]", i < s.Unlocked.Count && s.Unlocked[i], i < r.Unlocked.Count && r.Unlocked[i]);
        for (int i = 0; i < Math.Max(s.Cards.Count, r.Cards.Count); i++)
            Field(wave, "cards[" + I(i) + "]", Card(s.Cards, i, pause), Card(r.Cards, i, pause));
        for (int i = 0; i < Math.Max(s.Pool.Count, r.Pool.Count); i++)
            Field(wave, "pool[" + I(i) + "]", i < s.Pool.Count ? s.Pool[i] : 0, i < r.Pool.Count ? r.Pool[i] : 0);
    }

    // The active items in order, each as id and waves left.
    private static string ItemsOf(string record) =>
        Triad.Engine.Data.Json.Json.TryParse(record, out var r) ? r["Items"].ToJson() : "[]";

    // The black list as the set it is: a restore appends the saved list to the ids its set-ups put back.
    private static string BlackListOf(string record)
    {
        var ids = new SortedSet<int>();
        if (Triad.Engine.Data.Json.Json.TryParse(record, out var r))
            foreach (var id in r["Black_Items"]) ids.Add(id.AsInt);
        return "[" + string.Join(",", ids) + "]";
    }

    // The towers of the bench in slot order, without the empty slots: [id,level] each.
    private static string Bench(IReadOnlyList<TowerView> slots)
    {
        var parts = new List<string>();
        foreach (var t in slots)
            if (!t.IsNone) parts.Add("[" + I(t.TowerId) + "," + I(t.Level) + "]");
        return "[" + string.Join(",", parts) + "]";
    }

    private static string Place(IReadOnlyList<TowerView> places, int i)
    {
        var t = i < places.Count ? places[i] : TowerView.None;
        return t.IsNone ? "null" : "[" + I(t.TowerId) + "," + I(t.Level) + "]";
    }

    // In the pause after a wave the bar still holds the cards drawn for that wave, at the prices
    // of the talents then in force; a restore prices them with the talents in force now (as the
    // next wave's draw does), so there only the towers compare.
    private static string Card(IReadOnlyList<TowerView> cards, int i, bool idOnly)
    {
        var t = i < cards.Count ? cards[i] : TowerView.None;
        if (t.IsNone) return "-1";
        return idOnly ? I(t.TowerId) : "[" + I(t.TowerId) + "," + I(t.Cost) + "]";
    }

    private void Field<T>(int wave, string name, T saved, T restored)
    {
        if (EqualityComparer<T>.Default.Equals(saved, restored)) return;
        Report(wave, name, Text(saved), Text(restored));
    }

    private void Report(int wave, string field, string saved, string restored)
    {
        Mismatches++;
        _output.WriteLine("{\"roundtrip\":\"mismatch\",\"map\":" + I(_map) + ",\"mode\":" + I(_mode) + ",\"seed\":" + I(_seed)
            + ",\"wave\":" + I(wave) + ",\"field\":\"" + field + "\",\"saved\":\"" + Escape(saved) + "\",\"restored\":\"" + Escape(restored) + "\"}");
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    private static string Text<T>(T v) => v switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        int n => I(n),
        bool b => b ? "true" : "false",
        _ => v?.ToString() ?? "",
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
