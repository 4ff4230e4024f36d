using System.Globalization;
using System.Text;
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Match;

namespace Triad.Game.Persistence;

/// <summary>
/// Owner of what outlives a match: the chosen map and mode, the continue flag, and most keys of
/// the store — each map's saved match, unlocked positions, talent items, best wave and claimed
/// progress rewards, the mode reached on each map, the shop-bought bonuses, NP and diamonds and
/// the permanent upgrades. It also rebuilds a saved match on continue (DataManager.Match.cs).
/// It survives scene loads, so the choice made before a map's scene is built carries into it.
/// Every read falls back to its key's default; a damaged text record is logged and read as
/// its default, never written back damaged.
/// </summary>
public partial class DataManager : Singleton<DataManager>
{
    public const string SlotDefault = "{\"Slot\":[0]}";
    public const string ProgressRewardDefault = "{[false,false,false,false,false]}";
    public const string ShopBoughtDefault = "{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":false,\"Talent\":0,\"Multi\":1}";
    public const string UpgradeDefault = "{\"Upgrade\":[[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0]]}";
    public const string KeyMaps = "INFO_MAPS", KeyShopBought = "ShopBought", KeyNP = "NP", KeyDiamonds = "KC", KeyUpgrade = "Upgrade";
    public const string KeyHighScore = "HIGHSCORE", KeyRateUs = "RateUs";

    /// <summary>The maps a map record holds by default (map numbers 0, 1 and 2).</summary>
    public const int MapCount = 3;

    /// <summary>The battle scene is to restore the saved match of the selected map.</summary>
    public bool ISCONTINUE;

    private int _MAP_ID;
    private float _MAP_MODE = 1;
    private List<float> _Config_Mode = new();
    private List<float> _Current_Mode = new();

    /// <summary>0, 1, 2 for the maps, −1 for the tutorial map; anything below −1 becomes 0.</summary>
    public int MAP_ID
    {
        get => _MAP_ID;
        set => _MAP_ID = value < -1 ? 0 : value;
    }

    /// <summary>The selected mode's value (one of <see cref="Config_Mode"/>); negative values become 0.</summary>
    public float MAP_MODE
    {
        get => _MAP_MODE;
        set => _MAP_MODE = value < 0 ? 0 : value;
    }

    /// <summary>The mode values by mode index: 0 Normal, 1 Hard, 2 Challenge (content "Maps/Modes").</summary>
    public List<float> Config_Mode => _Config_Mode;

    /// <summary>Per map number, the mode value the map is played at now (the map record).</summary>
    public List<float> Current_Mode => _Current_Mode;

    private IKeyValueStore Store => World.Store;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        LoadConfigModes();
        LoadMap();
    }

    // The mode values of the checked content (its loader logs a damaged file); one mode 1 without any.
    private void LoadConfigModes()
    {
        _Config_Mode = new List<float>(GameContent.Of(World).Modes.Config_Mode);
        if (_Config_Mode.Count > 0) return;
        Log.Error($"save data: '{MapModes.ResourcePath}' gives no mode values; the one mode 1 is played");
        _Config_Mode.Add(1);
    }

    /// <summary>The position of mode value <paramref name="value"/> in <see cref="Config_Mode"/>, or −1.</summary>
    public int ModeIndex(float value) => _Config_Mode.IndexOf(value);

    /// <summary>The mode value map <paramref name="map"/> is played at now (the first mode for a map the record does not hold).</summary>
    public float ModeOfMap(int map) => map >= 0 && map < _Current_Mode.Count ? _Current_Mode[map] : _Config_Mode[0];

    /// <summary>The map number as keys write it ("-1" for the tutorial).</summary>
    public static string MapKey(int map) => map.ToString(CultureInfo.InvariantCulture);

    // ---- The saved match, slots and items of the selected map ------------------------------

    public string DataKey(int map) => MapKey(map) + "_Data";
    public string SlotKey(int map) => MapKey(map) + "_Slot";
    public string ItemsKey(int map) => MapKey(map) + "_Items";
    public string ProgressKey(int map) => MapKey(map) + "_Progress";
    public string ProgressRewardKey(int map, int mode) => MapKey(map) + "_" + mode.ToString(CultureInfo.InvariantCulture) + "_Reward_Progress";

    /// <summary>Stores the match record of <see cref="MAP_ID"/>.</summary>
    public void WriteString(string text) => Store.SetString(DataKey(MAP_ID), text ?? "");

    /// <summary>The match record of <see cref="MAP_ID"/> (empty when none is saved).</summary>
    public string ReadString() => MatchText(MAP_ID);

    /// <summary>True when map <paramref name="map"/> has a saved match to continue.</summary>
    public bool HasSavedMatch(int map) => MatchText(map).Length > 0;

    private const string NotText = "\u0000not a text";
    private readonly HashSet<string> _reportedNotText = new();

    // A record stored as a number (or anything but a text) reads as no saved match, and says so once.
    private string MatchText(int map)
    {
        string key = DataKey(map);
        string text = Store.GetString(key, NotText);
        if (!ReferenceEquals(text, NotText) && text != NotText) return text;
        if (Store.HasKey(key) && _reportedNotText.Add(key))
            Log.Error($"save data: the saved match under '{key}' is stored as a number, not a text; there is no match to continue");
        return "";
    }

    public void SaveSlot(string json) => Store.SetString(SlotKey(MAP_ID), json ?? SlotDefault);

    public string LoadSlot() => Store.GetString(SlotKey(MAP_ID), SlotDefault);

    public void SaveItem(string json) => Store.SetString(ItemsKey(MAP_ID), json ?? "");

    public string LoadItem() => Store.GetString(ItemsKey(MAP_ID), "");

    // ---- Progress --------------------------------------------------------------------------

    /// <summary>A negative <paramref name="lv"/> stores the current wave number (index + 1) as the map's best; otherwise <paramref name="lv"/>.</summary>
    public void SaveProgress(int lv)
    {
        if (lv < 0)
        {
            var match = Match.GameController.Instan;
            lv = match != null ? match.Level + 1 : 1;
        }
        Store.SetInt(ProgressKey(MAP_ID), lv);
    }

    /// <summary>The best wave number of map <paramref name="MapID"/> (negative: the selected map); 1 when none is stored.</summary>
    public int LoadProgress(int MapID) => Store.GetInt(ProgressKey(MapID < 0 ? MAP_ID : MapID), 1);

    /// <summary>The claimed flags of map <paramref name="MapID"/> in mode index <paramref name="modeID"/> (negatives: the selected ones).</summary>
    public List<bool> GetProgressReward(int MapID, int modeID)
    {
        string key = ProgressRewardKey(MapID < 0 ? MAP_ID : MapID, modeID < 0 ? ModeIndex(MAP_MODE) : modeID);
        string text = Store.GetString(key, ProgressRewardDefault);
        if (!Json.TryParse(text, out var record, out var error) || !record[0].IsArray)
        {
            Log.Error($"save data: the progress rewards under '{key}' are not readable ({(error.Length > 0 ? error : "no list")}); none counts as claimed");
            Json.TryParse(ProgressRewardDefault, out record);
        }
        var flags = new List<bool>();
        foreach (var flag in record[0]) flags.Add(flag.AsBool);
        return flags;
    }

    /// <summary>Stores the claimed flags: "{[" + True/False per reward, comma-separated + "]}".</summary>
    public void SaveProgressReward(List<bool> rewards, int mapID, int modeID)
    {
        var sb = new StringBuilder("{[");
        for (int i = 0; i < rewards.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(SaveText.Bool(rewards[i]));
        }
        sb.Append("]}");
        Store.SetString(ProgressRewardKey(mapID < 0 ? MAP_ID : mapID, modeID < 0 ? ModeIndex(MAP_MODE) : modeID), sb.ToString());
    }

    // ---- Modes of the maps -----------------------------------------------------------------

    /// <summary>The map record when none is stored: three maps at the first mode.</summary>
    public string DefaultMapRecord()
    {
        string c = SaveText.Float(_Config_Mode[0]);
        return "{\"Maps\":[" + c + "," + c + "," + c + "]}";
    }

    /// <summary>The map record of <see cref="Current_Mode"/>.</summary>
    public string MapRecord()
    {
        var sb = new StringBuilder("{\"Maps\":[");
        for (int i = 0; i < _Current_Mode.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(SaveText.Float(_Current_Mode[i]));
        }
        return sb.Append("]}").ToString();
    }

    public void SaveMap() => Store.SetString(KeyMaps, MapRecord());

    /// <summary><see cref="Current_Mode"/> becomes a new list with one value per entry of the stored "Maps".</summary>
    public void LoadMap()
    {
        string text = Store.GetString(KeyMaps, DefaultMapRecord());
        if (!Json.TryParse(text, out var record, out var error) || !record["Maps"].IsArray)
        {
            Log.Error($"save data: the map record is not readable ({(error.Length > 0 ? error : "no \"Maps\" list")}); every map is played at the first mode");
            Json.TryParse(DefaultMapRecord(), out record);
        }
        var modes = new List<float>();
        foreach (var v in record["Maps"]) modes.Add(KnownMode(v.AsFloat));
        _Current_Mode = modes;
    }

    // A stored mode value the content no longer lists because the modes' values were tuned since
    // it was saved keeps the map at the same step: the first listed value at or above it (the
    // values rise from Normal to the last mode). A value below the first mode or above the last is
    // no step of any tuning and stays as it is: the menu shows such a map locked.
    private float KnownMode(float stored)
    {
        int last = _Config_Mode.Count - 1;
        if (_Config_Mode.IndexOf(stored) >= 0 || !(stored > _Config_Mode[0] && stored < _Config_Mode[last])) return stored;
        float mode = _Config_Mode[last];
        for (int i = 0; i < last; i++)
        {
            if (_Config_Mode[i] < stored) continue;
            mode = _Config_Mode[i];
            break;
        }
        Log.Error($"save data: the map record holds the mode value {SaveText.Float(stored)}, which is none of the modes; the map is played at {SaveText.Float(mode)}");
        return mode;
    }

    /// <summary>
    /// After a victory: the selected map goes on to the next mode (at the last mode it stays),
    /// its best wave starts again from 0, and the map record is stored.
    /// </summary>
    public void ModeUp()
    {
        int a = ModeIndex(MAP_MODE);
        if (MAP_ID < 0)
        {
            Log.Dev($"save data: map {MAP_ID} has no mode to raise");
        }
        else if (a < _Config_Mode.Count - 1)
        {
            while (_Current_Mode.Count <= MAP_ID) _Current_Mode.Add(_Config_Mode[0]);
            _Current_Mode[MAP_ID] = _Config_Mode[a + 1];
        }
        SaveProgress(0);
        SaveMap();
    }

    // ---- Shop, currencies and upgrades ------------------------------------------------------

    // The shop manager holds NP, diamonds and the six bonuses and writes their keys; these are
    // the save data's names for the same operations.

    /// <summary>The shop-bought record of the shop's six bonuses.</summary>
    public string ShopBoughtRecord() => ShopManager.Instance.ShopBoughtText();

    public void SaveShopBought() => ShopManager.Instance.SaveShopBought();

    /// <summary>
    /// Restores the six bonuses through the shop's setters, in record order; each setter stores
    /// the whole record, so it is written six times and ends as it was read. An absent member
    /// reads as 0 or false (a missing "Multi" gives a multiplier of 0).
    /// </summary>
    public void LoadBought() => ShopManager.Instance.LoadBought();

    /// <summary>Stores the shop's NP under "NP" and its diamonds under "KC".</summary>
    public void SaveNP() => ShopManager.Instance.SaveNP();

    /// <summary>The stored NP and diamonds.</summary>
    public int[] LoadNP() => new[] { Store.GetInt(KeyNP, 0), Store.GetInt(KeyDiamonds, 0) };

    /// <summary>
    /// Adds <paramref name="gold"/> to the "Gold" of the selected map's saved match, the rest of
    /// the record kept: gold bought in a match is paid for with diamonds that are stored at once,
    /// so a continue from the record saved before the purchase must give it too. Without a saved
    /// match nothing is stored (the next save holds the gold); a record that cannot be read is
    /// left as it is, with a log line.
    /// </summary>
    public void AddSavedGold(int gold)
    {
        string text = ReadString();
        if (text.Length == 0 || gold <= 0) return;
        if (!Json.TryParse(text, out var record, out var error) || !record.IsObject)
        {
            Log.Error($"save data: the saved match of map {MAP_ID} cannot be read ({(error.Length > 0 ? error : "not an object")}); the {gold} gold bought are not added to it");
            return;
        }
        var w = new JsonWriter(capitalizedBooleans: true).BeginObject();
        bool added = false;
        foreach (var member in record.Members)
        {
            if (member.Name == null) continue; // the match record names every member
            w.Name(member.Name);
            if (member.Name == "Gold" && !added)
            {
                w.Value(Sum(member.Value.AsInt, gold));
                added = true;
            }
            else w.Value(member.Value);
        }
        if (!added) w.Name("Gold").Value(gold);
        WriteString(w.EndObject().ToString());
    }

    private static int Sum(int a, int b) => (int)Math.Clamp((long)Math.Max(a, 0) + b, 0, int.MaxValue);

    public void SaveUpgrade(string json) => Store.SetString(KeyUpgrade, json ?? UpgradeDefault);

    public string LoadUpgrade() => Store.GetString(KeyUpgrade, UpgradeDefault);
}
