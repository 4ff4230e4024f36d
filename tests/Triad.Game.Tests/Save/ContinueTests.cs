/*
 * Checks that a match saved in one world comes back the same in a second world started on the same
 * key-value store. ExampleMatch builds a match with a known state, DataManager.Instance.Save
 * writes it under "0_Data", and MatchFixture.Start with continueMatch: true reads it back. The
 * store is what the two worlds share, so a value that differs from a new match's must have come
 * through it. Other tests compare the record's text directly or count the saves the match makes by
 * itself.
 */
using Triad.Engine.Data;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tests.Slots;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Save;

/// <summary>
/// Saving a match and continuing it in a new world on the same store: the match record's exact
/// text, the restore (counters, towers, draw bar, pool, prices), the moments of saving, and the
/// start-up offer to continue.
/// </summary>
public class ContinueTests
{
    // Slot 0: tower 3 at level 1; position 2: tower 9 at level 2; 12 gold; wave index 6; the second card bought.
    private static BenchField ExampleMatch(IKeyValueStore store)
    {
        var b = new BenchField(startUnlocked: 3, store: store);
        b.Put(3, b.Slot(0));
        b.Put(9, b.Position(2), level: 2);
        b.Match.Gold = 12;
        b.Match.Level = 6;
        // Gives each card the id of its own place, so the saved draw list counts 0, 1, 2 and a
        // shifted entry would show.
        for (int i = 0; i < b.Match.TowerDraw.Count; i++) b.Match.SetCard(b.Match.TowerDraw[i], i);
        b.Match.TowerDraw[1].GameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Builds the expected draw list: place i holds i and the hidden place holds -1, so Cards(5, 1)
    /// gives "0,-1,2,3,4".
    /// </summary>
    private static string Cards(int count, int hidden)
    {
        var ids = new List<string>();
        for (int i = 0; i < count; i++) ids.Add(i == hidden ? "-1" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(",", ids);
    }

    [Fact]
    public void The_match_record_is_written_piece_by_piece_exactly()
    {
        var store = new MemoryKeyValueStore();
        var b = ExampleMatch(store);
        DataManager.Instance.Save();
        // The lists are flat: InSlot takes two numbers a tower (id, level) and InActive three (id,
        // level, position), so [9,2,2] is tower 9 at level 2 on position 2. The uneven spaces are
        // part of the compared text.
        Assert.Equal("{\"InSlot\": [3,1], \"InActive\": [9,2,2], \"Level\":0, \"Exp\":0, \"Gold\":12, \"HP\":30,\"MaxHP\":30, \"Wave\":6, \"NPEarn\":0, \"IsOne\":0, \"TalentCHoose\":0,\"Draw\":["
            + Cards(b.Match.TowerDraw.Count, 1) + "]}", store.GetString("0_Data"));
    }

    [Fact]
    public void An_empty_match_writes_its_lists_empty()
    {
        var f = MatchFixture.Start();
        string record = DataManager.Instance.MatchRecord(f.Match, TowerManager.Instan!);
        Assert.StartsWith("{\"InSlot\": [], \"InActive\": [], \"Level\":0,", record);
    }

    [Fact]
    public void Continuing_restores_the_saved_wave_towers_prices_pool_and_draw_bar_in_a_new_world()
    {
        var store = new MemoryKeyValueStore();
        var saved = ExampleMatch(store);
        DataManager.Instance.Save();
        // The unlocked positions have their own record; the next world starts with one open, so
        // three open ones can only come from there.
        saved.Manager.SaveSlot();
        int cards = saved.Match.TowerDraw.Count;

        var f = MatchFixture.Start(BenchField.Content(startUnlocked: 1), store: store, continueMatch: true);
        var m = f.Match;
        var manager = TowerManager.Instan!;
        Assert.True(m.IsContinued);
        Assert.Equal((6, 12, 30, 30f), (m.Level, m.Gold, m.HP, m.HPMax));
        Assert.Equal(GameController.State.Prepare, m.GameState);
        // Level counts waves from 0 and the text from 1, so index 6 shows as 7.
        Assert.Equal("Wave 7", m.Wave_Text!.Value);

        // A slot's tower is its second child, while a position's tower is its first.
        var inSlot = manager.Slots[0].GetChild(1).GetComponent<TowerController_Base>()!;
        Assert.Equal((3, 1, 1, false), (inSlot.TowerID, inSlot.LevelTower, inSlot.Cost, inSlot.IsActive));
        var onPos = manager.ActivePos[2].GetChild(0).GetComponent<TowerController_Base>()!;
        Assert.Equal((9, 2, 2, true), (onPos.TowerID, onPos.LevelTower, onPos.Cost, onPos.IsActive));
        Assert.True(manager.IsUnlocked(2));
        // The pool gives up 1 copy for the level-1 tower and 3 for the level-2 one.
        Assert.Equal(DrawContent.MaxPool[0] - 1, m.StockOf(3));
        // MaxPool is indexed by cost minus 1: tower 3 costs 1 and tower 9 costs 2.
        Assert.Equal(DrawContent.MaxPool[1] - 3, m.StockOf(9));
        for (int i = 0; i < cards; i++)
        {
            // The cost rises by one every seven ids: 0 to 6 cost 1, 7 to 13 cost 2.
            var c = m.TowerDraw[i];
            if (i == 1) Assert.False(c.GameObject.ActiveSelf);
            else Assert.Equal((true, i, i / 7 + 1), (c.GameObject.ActiveSelf, c.TowerID, c.Cost));
        }
        // The unlocked positions come from the slot record (three were open), and the prices from the restored level.
        Assert.Equal("{\"Slot\":[0,1,2]}", manager.SlotRecord());
        Assert.Equal(m.PriceOfNextLevel(), m.UnlockPrice);
    }

    [Fact]
    public void A_continued_match_keeps_its_restore_through_the_frames_after_the_start_and_plays_on()
    {
        var store = new MemoryKeyValueStore();
        ExampleMatch(store);
        DataManager.Instance.Save();
        var f = MatchFixture.Start(BenchField.Content(startUnlocked: 1), store: store, continueMatch: true);
        // Ten steps without any input: start-up work that runs after the restore would overwrite
        // the wave or gold here.
        f.Step(10);
        Assert.Equal((6, 12), (f.Match.Level, f.Match.Gold));
        Assert.NotNull(TowerManager.Instan!.Slots[0].GetChild(1).GetComponent<TowerController_Base>());
        f.PlayWave();
        Assert.Equal(7, f.Match.Level);
    }

    [Fact]
    public void The_match_is_saved_when_a_fight_starts_and_when_the_countdown_is_skipped()
    {
        var f = MatchFixture.Start();
        var data = DataManager.Instance;
        // Starting a new match saves nothing, so the counts below belong to the skip and to the
        // start of the fight.
        Assert.Equal(0, data.SaveCount);
        f.Match.SkipCountDown();
        Assert.Equal(1, data.SaveCount);
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight);
        Assert.Equal(2, data.SaveCount);
        // During a fight the record names the wave being fought, not the one after it.
        Assert.Contains("\"Wave\":0", data.ReadString());
        Assert.Equal("{\"Slot\":[0]}", f.Host.Store.GetString("0_Slot"));
    }

    [Fact]
    public void A_saved_match_of_a_later_wave_stores_its_counters_and_the_best_wave()
    {
        var f = MatchFixture.Start();
        f.PlayWave();
        f.PlayWave();
        f.Match.SkipCountDown();
        var r = Engine.Data.Json.Json.Parse(DataManager.Instance.ReadString());
        Assert.Equal(2, r["Wave"].AsInt);
        Assert.Equal(f.Match.Gold, r["Gold"].AsInt);
        Assert.Equal(f.Match.PlayerExp, r["Exp"].AsInt);
        Assert.Equal(f.Match._NPEarn, r["NPEarn"].AsInt);
        // Progress is the wave index plus one, here 2 + 1, and a negative argument means the
        // selected map.
        Assert.Equal(3, DataManager.Instance.LoadProgress(-1));
    }
}
