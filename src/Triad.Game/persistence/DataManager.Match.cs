using System.Text;
using Triad.Engine.Data.Json;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Towers;

namespace Triad.Game.Persistence;

/// <summary>
/// The saved match: <see cref="Save"/> writes the match record of the running match piece by
/// piece, exactly as the continue reads it; <see cref="Parse"/> rebuilds a match from one.
/// A damaged record restores what is valid: a tower with an id outside the catalogue, a level
/// outside 1..3 or a position the map lacks is dropped, a negative amount is read as 0, each
/// with a log line. A record that cannot be read, or has no playable wave or hit points, is
/// refused whole and the new match stays as it is.
/// </summary>
public partial class DataManager
{
    private readonly StringBuilder _record = new(256);

    /// <summary>Saves made in this run (the trace and tests read it).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Runs after every save with the record just stored.</summary>
    public event Action<string>? Saved;

    /// <summary>Builds and stores the match record of the running match (nothing without one).</summary>
    public void Save()
    {
        var match = GameController.Instan;
        var manager = TowerManager.Instan;
        if (match == null || manager == null) return;
        string record = MatchRecord(match, manager);
        WriteString(record);
        SaveCount++;
        Saved?.Invoke(record);
    }

    /// <summary>The match record: towers in the slots and on the positions, the counters and the draw bar.</summary>
    public string MatchRecord(GameController match, TowerManager manager)
    {
        var sb = _record.Clear().Append("{\"InSlot\": [");
        var slots = manager.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var t = Shown(manager.TowerInSlot(i));
            if (t == null) continue;
            sb.Append(SaveText.Int(t.TowerID)).Append(',').Append(SaveText.Int(t.LevelTower)).Append(',');
        }
        SaveText.TrimComma(sb);
        sb.Append("], \"InActive\": [");
        var positions = manager.ActivePos;
        for (int i = 0; i < positions.Count; i++)
        {
            var t = Shown(manager.TowerOnPosition(i));
            if (t == null) continue;
            sb.Append(SaveText.Int(t.TowerID)).Append(',').Append(SaveText.Int(t.LevelTower)).Append(',').Append(SaveText.Int(i)).Append(',');
        }
        SaveText.TrimComma(sb);
        sb.Append("], \"Level\":").Append(SaveText.Int(match.PlayerLevel))
          .Append(", \"Exp\":").Append(SaveText.Int(match.PlayerExp))
          .Append(", \"Gold\":").Append(SaveText.Int(match.Gold))
          .Append(", \"HP\":").Append(SaveText.Int(match.HP))
          .Append(",\"MaxHP\":").Append(SaveText.Float(match.HPMax))
          .Append(", \"Wave\":").Append(SaveText.Int(WaveToPlay(match)))
          .Append(", \"NPEarn\":").Append(SaveText.Int(match._NPEarn))
          .Append(", \"IsOne\":").Append(SaveText.Int(RebornsUsed(match)))
          .Append(", \"TalentCHoose\":").Append(SaveText.Int(Talents.ItemManager.Current?.TalentCHoose ?? 0));
        // Saved in the pause after a wave: that wave is paid, the record points at the next one
        // and says the pause is still to run (its boss offer, its gold bonus, the experience).
        if (match.GameState == GameController.State.Done)
            sb.Append(", \"Pause\":True, \"Boss\":").Append(SaveText.Bool(match.IsBoss));
        // Past the map's last wave: the continue rebuilds the endless cycles up to the saved wave.
        if (match.Endless.Active) sb.Append(", \"Endless\":True");
        sb.Append(",\"Draw\":[");
        var cards = match.TowerDraw;
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            bool shown = c != null && c.GameObject.ActiveSelf && c.ThisData != null;
            sb.Append(shown ? SaveText.Int(c!.TowerID) : "-1").Append(',');
        }
        SaveText.TrimComma(sb);
        return sb.Append("]}").ToString();
    }

    private static GameOverController? Panel(GameController match) => match.GameOverPanel?.GetComponent<GameOverController>();

    // The reborns used in this match, as the game-over panel counts them (2: none is left).
    private static int RebornsUsed(GameController match) => Panel(match)?.IsOne ?? 0;

    /// <summary>The wave a continue plays next: the current one, or the one after it once the current one is paid.</summary>
    public static int WaveToPlay(GameController match) =>
        match.GameState == GameController.State.Done ? match.Level + 1 : match.Level;

    // A tower that was merged away stays hidden where it stood; it is not part of the match.
    private static TowerController_Base? Shown(TowerController_Base? t) =>
        t != null && t.GameObject.ActiveSelf && t.ThisData != null ? t : null;

    /// <summary>Restores the saved match of the selected map; false when there is none or it is refused.</summary>
    public bool Load() => Parse(ReadString());

    /// <summary>
    /// Restores a match from a match record into the running match: the counters (hit points
    /// through the setter, then their maximum), the towers of the slots and of the positions,
    /// and the draw bar; then the merge marks. False, with a log line, when the record is refused.
    /// </summary>
    public bool Parse(string json)
    {
        var match = GameController.Instan;
        var manager = TowerManager.Instan;
        if (match == null || manager == null)
        {
            Log.Error("save data: there is no running match to restore into");
            return false;
        }
        if (!Json.TryParse(json, out var r, out var error) || !r.IsObject)
        {
            Log.Error($"save data: the saved match of map {MAP_ID} cannot be read ({(error.Length > 0 ? error : "not an object")}); it is not continued");
            return false;
        }
        var wave = r["Wave"];
        // A record saved in the pause after a wave points at the next wave, up to the victory after the last.
        bool pause = r["Pause"].AsBool;
        bool endless = r["Endless"].AsBool;
        int first = pause ? 1 : 0, last = pause ? match.Levels.Count : match.Levels.Count - 1;
        if (!endless && (wave.Kind != JsonKind.Number || wave.AsInt < first || wave.AsInt > last))
        {
            Log.Error($"save data: the saved match of map {MAP_ID} has wave {wave.ToJson()}, not one of {first}..{last}; it is not continued");
            return false;
        }
        var hp = r["HP"];
        if (hp.Kind != JsonKind.Number || hp.AsInt <= 0)
        {
            Log.Error($"save data: the saved match of map {MAP_ID} has hit points {hp.ToJson()}; it is not continued");
            return false;
        }
        if (endless && !ResumeEndless(match, wave, pause)) return false;
        if (hp.AsInt != hp.AsDouble) Log.Error($"save data: the saved hit points {hp.ToJson()} are not a whole number up to {int.MaxValue}; {hp.AsInt} are restored");

        match.Level = pause ? wave.AsInt - 1 : wave.AsInt;
        match.RestoredPause = pause;
        match.RestoredBoss = pause && r["Boss"].AsBool;
        match.PlayerLevel = Counter(r, "Level", 0, Math.Max(match.ControllerData.Exp.Count - 1, 0));
        match.PlayerExp = Counter(r, "Exp", 0, int.MaxValue);
        match.Gold = Counter(r, "Gold", 0, int.MaxValue);
        match.HP = hp.AsInt;
        match._NPEarn = Counter(r, "NPEarn", 0, int.MaxValue);
        // What the player spent stays spent; a record from before these were kept leaves them as a new match has them.
        if (r.Has("IsOne") && Panel(match) is { } over) over.IsOne = Counter(r, "IsOne", 0, 2);
        if (r.Has("TalentCHoose") && Talents.ItemManager.Current is { } talents)
            talents.RestoreTalentCHoose(Counter(r, "TalentCHoose", 0, int.MaxValue));
        float max = r["MaxHP"].AsFloat;
        if (!(max >= match.HP))
        {
            if (r.Has("MaxHP")) Log.Error($"save data: the saved hit-point maximum {r["MaxHP"].ToJson()} is below the hit points {match.HP}; the hit points are the maximum");
            max = match.HP;
        }
        match.RestoreHpMax(max);

        var inSlot = Numbers(r, "InSlot", 2);
        for (int i = 0; i + 1 < inSlot.Count; i += 2)
        {
            int id = inSlot[i], level = inSlot[i + 1];
            if (!ValidTower(id, level, "a slot")) continue;
            AddToSlot(id / 7 + 1, id, level);
        }
        var inActive = Numbers(r, "InActive", 3);
        for (int i = 0; i + 2 < inActive.Count; i += 3)
        {
            int id = inActive[i], level = inActive[i + 1], pos = inActive[i + 2];
            if (!ValidTower(id, level, "position " + SaveText.Int(pos))) continue;
            AddToActive(id / 7 + 1, id, level, pos);
        }
        RestoreDrawBar(match, r["Draw"]);
        manager.ShowUpgradeableEffect();
        return true;
    }

    // An endless record's wave lies past the map's waves: endless play resumes with the cycles up
    // to it, so the wave check below and the continued wave see the scaled waves.
    private bool ResumeEndless(GameController match, JsonValue wave, bool pause)
    {
        if (match.Endless.Rule == null)
        {
            Log.Error($"save data: the saved match of map {MAP_ID} is in endless play, which this content does not have; it is not continued");
            return false;
        }
        int mapWaves = match.Levels.Count;
        int level = wave.Kind == JsonKind.Number && wave.AsInt == wave.AsDouble ? wave.AsInt - (pause ? 1 : 0) : -1;
        if (level < mapWaves || level > mapWaves + MaxEndlessWaves)
        {
            Log.Error($"save data: the saved endless match of map {MAP_ID} has wave {wave.ToJson()}, not one of {mapWaves + (pause ? 1 : 0)}..{mapWaves + MaxEndlessWaves}; it is not continued");
            return false;
        }
        return match.Endless.Resume(level);
    }

    /// <summary>The furthest past the map's last wave a saved endless match may be (far beyond what is playable).</summary>
    public const int MaxEndlessWaves = 1000;

    // A whole number member clamped to min..max; an absent member reads as 0; a value outside is logged.
    private int Counter(JsonValue r, string name, int min, int max)
    {
        var v = r[name];
        if (v.IsMissing) return Math.Clamp(0, min, max);
        int n = v.AsInt;
        // A number outside the int range, or with a fraction, reads as a different whole number: that is a mend too.
        if (v.Kind == JsonKind.Number && n == v.AsDouble && n >= min && n <= max) return n;
        int kept = Math.Clamp(n, min, max);
        Log.Error($"save data: the saved \"{name}\" {v.ToJson()} is not one of {min}..{max}; {kept} is restored");
        return kept;
    }

    // The whole numbers of a list member, in groups of `group`; a group cut short or holding
    // something else than a number is dropped with a log line.
    private List<int> Numbers(JsonValue r, string name, int group)
    {
        var list = new List<int>();
        var v = r[name];
        if (v.IsMissing) return list;
        if (!v.IsArray)
        {
            Log.Error($"save data: the saved \"{name}\" is not a list; nothing of it is restored");
            return list;
        }
        for (int i = 0; i < v.Count; i += group)
        {
            if (i + group > v.Count)
            {
                Log.Error($"save data: the saved \"{name}\" ends with an incomplete entry; it is dropped");
                break;
            }
            bool numbers = true;
            for (int k = 0; k < group; k++) numbers &= v[i + k].Kind == JsonKind.Number;
            if (!numbers)
            {
                Log.Error($"save data: entry {i / group} of the saved \"{name}\" is not {group} numbers; it is dropped");
                continue;
            }
            for (int k = 0; k < group; k++) list.Add(v[i + k].AsInt);
        }
        return list;
    }

    private bool ValidTower(int id, int level, string where)
    {
        if (id < 0 || id >= TowerCatalogue.Count)
        {
            Log.Error($"save data: the saved tower in {where} has id {id}, not one of 0..{TowerCatalogue.Count - 1}; it is dropped");
            return false;
        }
        if (level < 1 || level > TowerInfo.LevelCount)
        {
            Log.Error($"save data: the saved tower {id} in {where} has level {level}, not one of 1..{TowerInfo.LevelCount}; it is dropped");
            return false;
        }
        return true;
    }

    private void RestoreDrawBar(GameController match, JsonValue draw)
    {
        if (!draw.IsArray) return;
        var cards = match.TowerDraw;
        for (int i = 0; i < draw.Count && i < cards.Count; i++)
        {
            var card = cards[i];
            if (card == null) continue;
            int id = draw[i].Kind == JsonKind.Number ? draw[i].AsInt : int.MinValue;
            if (id != GameController.NoTower && (id < 0 || id >= TowerCatalogue.Count))
            {
                Log.Error($"save data: draw place {i} holds {draw[i].ToJson()}, not a tower id; the card stays empty");
                id = GameController.NoTower;
            }
            match.SetCard(card, id);
        }
    }

    /// <summary>
    /// Rebuilds a saved tower in the first free slot at price <paramref name="coint"/>; the draw
    /// pool gives up its copies (1, 3 or 9) and the draw bar is redrawn at no cost.
    /// </summary>
    public bool AddToSlot(int coint, int ID, int Level)
    {
        var manager = TowerManager.Instan;
        var data = Definition(ID);
        if (manager == null || data == null) return false;
        var tower = manager.GetTower(data);
        var slot = manager.GetSlot();
        if (tower == null) return false;
        if (slot == null)
        {
            Log.Error($"save data: no free slot for the saved tower {ID} (level {Level}); it is dropped");
            return false;
        }
        PlaceRestored(tower, data, slot, TowerController_Base.InSlot, coint, ID, Level);
        if (TowerManager.InfoBoxOf(slot) is { } box)
        {
            box.SetActive(true);
            tower.ShowInfo(box);
        }
        TakeFromPool(ID, Level);
        return true;
    }

    /// <summary>
    /// Rebuilds a saved tower on active position <paramref name="slotID"/>, which is unlocked for
    /// it (its picture and price go transparent); a position the map lacks, or one already taken,
    /// drops the tower. The pool and the draw bar follow as for a slot.
    /// </summary>
    public bool AddToActive(int coint, int ID, int Level, int slotID)
    {
        var manager = TowerManager.Instan;
        var data = Definition(ID);
        if (manager == null || data == null) return false;
        var tower = manager.GetTower(data);
        if (tower == null) return false;
        if (slotID < 0 || slotID >= manager.ActivePos.Count)
        {
            Log.Error($"save data: the saved tower {ID} stands on position {slotID}, which map {MAP_ID} does not have; it is dropped");
            return false;
        }
        var pos = manager.ActivePos[slotID];
        if (Shown(manager.TowerOnPosition(slotID)) != null)
        {
            Log.Error($"save data: position {slotID} is saved with two towers; tower {ID} is dropped");
            return false;
        }
        manager.OpenRestored(slotID);
        PlaceRestored(tower, data, pos, TowerController_Base.OnPosition, coint, ID, Level);
        tower.SetUPParent(pos, tower);
        TakeFromPool(ID, Level);
        return true;
    }

    private TowerInfo? Definition(int id)
    {
        var catalogue = World.FindComponent<InfoManager>(true)?.TowerData;
        if (catalogue != null && id >= 0 && id < catalogue.Count) return catalogue[id];
        Log.Error($"save data: tower id {id} has no definition in the catalogue; it is dropped");
        return null;
    }

    private static void PlaceRestored(TowerController_Base tower, TowerInfo data, GameObject place, System.Numerics.Vector3 local, int coint, int id, int level)
    {
        tower.ResetTouch();
        tower.GameObject.LocalEulerAngles = System.Numerics.Vector3.Zero;
        tower.HangUnder(place, local);
        tower.IsActive = false;
        tower.TowerID = id;
        tower.LevelTower = level;
        tower.Cost = coint;
        tower.ThisData = data;
        var numbers = data.Level[level - 1];
        tower.Damage = numbers.Damage;
        tower.FireSpeed = numbers.Speed;
        // Hidden and shown again, so the tower sets itself up from its definition and level.
        tower.GameObject.SetActive(false);
        tower.GameObject.SetActive(true);
    }

    // The restored tower's copies leave the pool (3 for level 2, 9 for level 3), then the bar is drawn again for free.
    private static void TakeFromPool(int id, int level)
    {
        var match = GameController.Instan;
        if (match == null) return;
        match.TakeFromPool(id, level);
        match.RandomDraw(0);
    }
}
