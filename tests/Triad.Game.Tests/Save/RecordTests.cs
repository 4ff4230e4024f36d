/*
 * Pins down the small records around a match: keys, exact texts, defaults, limits and the repair
 * of old values. Start opens a world on a given or new store and returns the fixture, its
 * DataManager and that store, so a test can set a value through the game and compare the raw text,
 * or plant a raw text and read it through the game. Some records are already read while the world
 * starts, so planted values must be in the store before Start is called.
 */
using Triad.Engine.Data;
using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Save;

/// <summary>The small records and keys of the save data: their exact texts, defaults and round trips.</summary>
public class RecordTests
{
    private static (MatchFixture Fixture, DataManager Data, IKeyValueStore Store) Start(IKeyValueStore? store = null, float mode = 1f)
    {
        var f = MatchFixture.Start(mode: mode, store: store ?? new MemoryKeyValueStore());
        return (f, DataManager.Instance, f.Host.Store);
    }

    [Fact]
    public void Keys_are_the_map_number_and_the_record_name_and_every_read_falls_back_to_its_default()
    {
        var (_, data, store) = Start();
        Assert.Equal("", data.ReadString());
        Assert.Equal(DataManager.SlotDefault, data.LoadSlot());
        Assert.Equal("{\"Slot\":[0]}", data.LoadSlot());
        Assert.Equal("", data.LoadItem());
        Assert.Equal("{\"Upgrade\":[[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0]]}", data.LoadUpgrade());
        Assert.Equal(new[] { 0, 0 }, data.LoadNP());

        // -1 is a valid map number and goes into the keys as it is, which gives "-1_Data".
        data.MAP_ID = -1;
        data.WriteString("x");
        data.SaveSlot("{\"Slot\":[]}");
        data.SaveItem("{\"Items\":[],\"Black_Items\":[]}");
        data.SaveProgress(7);
        Assert.Equal("x", store.GetString("-1_Data"));
        Assert.Equal("{\"Slot\":[]}", store.GetString("-1_Slot"));
        Assert.Equal("{\"Items\":[],\"Black_Items\":[]}", store.GetString("-1_Items"));
        Assert.Equal(7, store.GetInt("-1_Progress"));
        Assert.Equal(1, data.LoadProgress(0)); // another map keeps its default
        // -5 is no map of its own here: it selects the current map, -1, whose progress was just
        // stored as 7.
        Assert.Equal(7, data.LoadProgress(-5)); // negative: the selected map
    }

    /// <summary>
    /// -1 is the lowest number kept; anything lower falls back to map 0 and not to -1.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(-2, 0)]
    [InlineData(-1, -1)]
    [InlineData(2, 2)]
    public void MAP_ID_below_the_tutorial_becomes_0(int set, int read)
    {
        var (_, data, _) = Start();
        data.MAP_ID = set;
        Assert.Equal(read, data.MAP_ID);
    }

    [Fact]
    public void MAP_MODE_never_goes_below_0()
    {
        var (_, data, _) = Start();
        data.MAP_MODE = -3;
        Assert.Equal(0f, data.MAP_MODE);
    }

    [Fact]
    public void Progress_rewards_are_written_capitalised_and_both_spellings_read_back()
    {
        var (_, data, store) = Start();
        // Nothing is stored yet, so this reads the built-in default of five unclaimed rewards.
        Assert.Equal(new[] { false, false, false, false, false }, data.GetProgressReward(0, 1)); // the lowercase default
        data.SaveProgressReward(new List<bool> { true, false, false, false, false }, 0, 1);
        Assert.Equal("{[True,False,False,False,False]}", store.GetString("0_1_Reward_Progress"));
        Assert.Equal(new[] { true, false, false, false, false }, data.GetProgressReward(0, 1));
        // Negative map and mode: the selected map and the mode index of the played mode (1 → index 0).
        data.SaveProgressReward(new List<bool> { false, true }, -1, -1);
        // The key holds map 0 and mode index 0. The list of two is written and read back as two,
        // not filled up to five.
        Assert.Equal("{[False,True]}", store.GetString("0_0_Reward_Progress"));
        Assert.Equal(new[] { false, true }, data.GetProgressReward(-1, -1));
    }

    [Fact]
    public void The_map_record_defaults_to_three_maps_at_the_first_mode_and_reads_back_what_was_written()
    {
        var (_, data, store) = Start();
        Assert.Equal("{\"Maps\":[1,1,1]}", data.DefaultMapRecord());
        Assert.Equal(new[] { 1f, 1f, 1f }, data.Current_Mode);
        // Changes the list in place; only SaveMap carries the change to the store.
        data.Current_Mode[1] = 2.25f;
        data.SaveMap();
        Assert.Equal("{\"Maps\":[1,2.25,1]}", store.GetString(DataManager.KeyMaps));
        // Puts the value in memory back, so that 2.25 can return only by being read from the
        // store.
        data.Current_Mode[1] = 1;
        data.LoadMap();
        Assert.Equal(new[] { 1f, 2.25f, 1f }, data.Current_Mode);
    }

    // The fixture's modes are 1, 1.5 and 2.25: a record saved when the modes had other values.
    [Theory]
    [InlineData("{\"Maps\":[1,1.5,2.25]}", new[] { 1f, 1.5f, 2.25f }, 0)]
    [InlineData("{\"Maps\":[1,2,1.5]}", new[] { 1f, 2.25f, 1.5f }, 1)]   // Challenge was 2 then
    [InlineData("{\"Maps\":[1.2,1.75,1]}", new[] { 1.5f, 2.25f, 1f }, 2)]
    // Outside the modes' range: no earlier tuning of them, so the map stays unknown (shown locked).
    [InlineData("{\"Maps\":[3,0.5,1]}", new[] { 3f, 0.5f, 1f }, 0)]
    public void A_stored_mode_value_between_the_modes_keeps_the_map_at_its_step(string record, float[] read, int logged)
    {
        // A value between two modes moves up to the higher one, not to the nearest: 1.2 becomes
        // 1.5 although 1 is closer, and 2 becomes 2.25. Values below 1 or above 2.25 stay as they
        // are and are not logged.
        var store = new MemoryKeyValueStore();
        store.SetString(DataManager.KeyMaps, record);
        var (f, data, _) = Start(store);
        data.LoadMap();
        Assert.Equal(read, data.Current_Mode);
        // The map record is read at the start and again by LoadMap, so the same line may be logged
        // twice; Distinct counts each mended map once.
        Assert.Equal(logged, f.Log.Lines.Where(l => l.Contains("which is none of the modes", StringComparison.Ordinal)).Distinct().Count());
        // What the menu reads of a mended one: a mode it knows, so a win raises it and its rewards have their place.
        if (logged > 0) Assert.All(data.Current_Mode, m => Assert.True(data.ModeIndex(m) >= 0));
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2.25f)]
    [InlineData(2.25f, 2.25f)] // the last mode stays
    public void ModeUp_raises_the_map_to_the_next_mode_and_resets_its_progress(float played, float reached)
    {
        var (_, data, store) = Start(mode: played);
        data.Current_Mode[0] = played; // as the menu leaves it: the map is played at the mode it reached
        data.SaveProgress(12);
        data.ModeUp();
        Assert.Equal(reached, data.Current_Mode[0]);
        // Reads with 1 as the fallback, so a 0 proves that the progress was written and not merely
        // removed.
        Assert.Equal(0, store.GetInt("0_Progress", 1));
        // The raised mode must be in the store as well as in memory: from 1 to 1.5 the text begins
        // {"Maps":[1.5, for map 0.
        Assert.Contains("{\"Maps\":[" + Persistence.SaveText.Float(reached) + ",", store.GetString(DataManager.KeyMaps));
        // A new match on the map is played at the mode it reached.
        Assert.Equal(reached, data.ModeOfMap(0));
    }

    [Fact]
    public void The_shop_bought_record_is_read_through_the_six_setters_and_ends_as_it_was_read()
    {
        var store = new CountingStore();
        const string record = "{\"Reborn\":True,\"Gold\":1,\"Exp\":1,\"Ad\":True,\"Talent\":1,\"Multi\":2}";
        store.SetString(DataManager.KeyShopBought, record);
        var (_, data, _) = Start(store);
        // Planting the record, and possibly the start, writes this key too, so only the writes
        // after this point are counted.
        int before = store.WritesOf(DataManager.KeyShopBought);
        data.LoadBought();
        // Each setter stores the whole record again. LoadBought therefore has to take its values
        // from the text before the first setter replaces it, or the later ones would read back
        // values that are not yet restored.
        Assert.Equal(6, store.WritesOf(DataManager.KeyShopBought) - before);
        Assert.Equal(record, store.GetString(DataManager.KeyShopBought));
        var shop = ShopManager.Instance;
        Assert.True(shop.ItemReborn);
        Assert.True(shop.RemoveAd);
        Assert.Equal((1, 1, 1, 2), (shop.GoldBonus, shop.ExpBonus, shop.TalentBonus, shop.MulNp));
    }

    [Fact]
    public void A_shop_bought_record_without_Multi_restores_the_multiplier_as_0_and_the_default_writes_capitalised()
    {
        var store = new MemoryKeyValueStore();
        // Lowercase true and false are accepted here, while the game itself writes them
        // capitalised.
        store.SetString(DataManager.KeyShopBought, "{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":true,\"Talent\":0}");
        var (_, data, _) = Start(store);
        data.LoadBought();
        // A readable record without Multi gives 0, unlike an unreadable one, which leaves the
        // multiplier at 1.
        Assert.Equal(0, ShopManager.Instance.MulNp);
        Assert.True(ShopManager.Instance.RemoveAd);
        Assert.Equal("{\"Reborn\":False,\"Gold\":0,\"Exp\":0,\"Ad\":True,\"Talent\":0,\"Multi\":0}", store.GetString(DataManager.KeyShopBought));
    }

    [Fact]
    public void NP_and_diamonds_are_stored_together_under_NP_and_KC_and_never_go_below_0()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("NP", 120);
        store.SetInt("KC", 45);
        var (_, data, _) = Start(store);
        Assert.Equal((120, 45), (ShopManager.Instance.NP, ShopManager.Instance.DIAMONS)); // read at start, nothing stored back
        // 45 - 50 would be -5 and is held at 0. The setter also stores NP, which must stay 120.
        ShopManager.Instance.DIAMONS -= 50;
        Assert.Equal(0, ShopManager.Instance.DIAMONS);
        Assert.Equal((120, 0), (store.GetInt("NP"), store.GetInt("KC")));
        ShopManager.Instance.MulNp = -3;
        Assert.Equal(0, ShopManager.Instance.MulNp);
    }

    [Fact]
    public void Damaged_small_records_read_as_their_defaults_and_stay_in_the_store_as_they_were()
    {
        var store = new MemoryKeyValueStore();
        // Three kinds of damage: a map list cut short, a reward list cut inside a word, and text
        // that is no record at all.
        store.SetString(DataManager.KeyMaps, "{\"Maps\":[1,");
        store.SetString("0_0_Reward_Progress", "{[tru");
        store.SetString(DataManager.KeyShopBought, "not a record");
        var (f, data, _) = Start(store);
        Assert.Equal(new[] { 1f, 1f, 1f }, data.Current_Mode);
        // An unreadable reward record still gives five entries, so callers can index the list as
        // usual.
        Assert.Equal(5, data.GetProgressReward(0, 0).Count);
        data.LoadBought();
        Assert.Equal(1, ShopManager.Instance.MulNp);
        // Reading must not write the defaults back over the damaged texts.
        Assert.Equal("{\"Maps\":[1,", store.GetString(DataManager.KeyMaps));
        Assert.Equal("{[tru", store.GetString("0_0_Reward_Progress"));
        Assert.Contains(f.Log.Lines, l => l.Contains("map record is not readable", StringComparison.Ordinal));
        Assert.Contains(f.Log.Lines, l => l.Contains("progress rewards under '0_0_Reward_Progress'", StringComparison.Ordinal));
    }
}
