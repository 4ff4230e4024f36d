/*
 * Simulates a killed game by dropping a running match and starting another world on its store. No
 * test saves by hand before the kill, so the second world sees only what the match stored on its
 * own. Most tests play to a chosen moment, note the counters, call Continue and then use
 * StepToFight to pass through any remaining pause, where a double payment would show. A few start
 * from a handwritten record instead, to reach a late wave or an older record layout directly.
 */
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Save;

/// <summary>
/// A match killed at an awkward moment and continued in a fresh world on the same store: the
/// continue goes on from where the match truly was — a paid wave is not paid again, a boss
/// wave keeps its offer and gold, what the player spent stays spent.
/// </summary>
public class KillTests
{
    /// <summary>
    /// Starts the world after the kill. The static instances then belong to the new world, so
    /// values of the first run have to be read before this call.
    /// </summary>
    private static MatchFixture Continue(IKeyValueStore store, MatchContent? content = null) =>
        MatchFixture.Start(content ?? new MatchContent(), store: store, continueMatch: true);

    /// <summary>
    /// Waits for Prepare first, because a match continued from the pause after a wave may still
    /// have that pause to finish.
    /// </summary>
    private static void StepToFight(MatchFixture f)
    {
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "Prepare");
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "the fight");
    }

    public static TheoryData<string> PauseKills => new() { "in the pause", "after the pause was skipped" };

    [Theory]
    [MemberData(nameof(PauseKills))]
    public void A_wave_whose_rewards_were_paid_is_not_played_or_paid_again_after_a_kill(string when)
    {
        var store = new MemoryKeyValueStore();
        var a = MatchFixture.Start(store: store);
        a.PlayFight();
        Assert.Equal(GameController.State.Done, a.Match.GameState);
        // Skipping the pause makes a further save, while thirty plain steps stay inside it; both
        // records must lead to the same continue.
        if (when == "after the pause was skipped") a.Match.SkipCountDown();
        else a.Step(30);
        int gold = a.Match.Gold, np = ShopManager.Instance.NP, earned = a.Match._NPEarn;

        var b = Continue(store);
        Assert.True(b.Match.IsContinued, string.Join(" | ", b.Log.Lines));
        StepToFight(b);
        // The paid wave had index 0, so the next fight is at index 1.
        Assert.Equal(1, b.Match.Level);
        Assert.Equal((gold, np, earned), (b.Match.Gold, ShopManager.Instance.NP, b.Match._NPEarn));
        // Experience is paid later than gold: at the kill the first run does not have it yet, so
        // the continued match must add the first wave's amount exactly once.
        Assert.Equal(a.Match.PlayerExp + a.Match.Levels[0].Exp, b.Match.PlayerExp);
    }

    [Fact]
    public void The_record_written_when_a_wave_is_paid_points_at_the_next_wave_with_the_gold_after_payment()
    {
        var store = new MemoryKeyValueStore();
        var a = MatchFixture.Start(store: store);
        a.PlayFight();
        // Read directly after the fight, with no skip or step in between, so the record must have
        // been written as part of paying the wave.
        var r = Json.Parse(store.GetString("0_Data"));
        Assert.Equal(1, r["Wave"].AsInt);
        Assert.Equal(a.Match.Gold, r["Gold"].AsInt);
        Assert.Equal(a.Match._NPEarn, r["NPEarn"].AsInt);
    }

    [Fact]
    public void A_continued_boss_wave_gives_its_talent_offer_and_its_boss_gold()
    {
        var store = new MemoryKeyValueStore();
        // Index 4 is the fifth wave, a boss wave. The 7 gold is what the boss gold is added to
        // below.
        store.SetString("0_Data", "{\"InSlot\": [], \"InActive\": [], \"Level\":0, \"Exp\":0, \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":4, \"NPEarn\":0,\"Draw\":[]}");
        store.SetString("0_Items", "{\"Items\":[],\"Black_Items\":[]}");
        var b = Continue(store, new MatchContent { Talents = true });
        Assert.True(b.Match.IsBoss);
        b.PlayFight();
        // The offer is checked one step after the fight has ended.
        b.Step();
        Assert.True(ItemManager.Instance.OfferShown);
        // The fixture's monster walks through (no win bonus); the boss gold comes with the offer.
        Assert.Equal(7 + b.Match.Levels[4].LvGold, b.Match.Gold);
    }

    [Fact]
    public void A_talent_picked_after_a_boss_wave_is_saved_with_its_match_so_a_kill_does_not_replay_the_wave()
    {
        var store = new MemoryKeyValueStore();
        var content = new MatchContent { Talents = true };
        var a = MatchFixture.Start(content, store: store);
        var items = ItemManager.Instance;
        // Answers the offer made at the start of the match, so that the next one shown is the boss
        // wave's.
        items.SelectItem(0);
        for (int w = 0; w < 4; w++) a.PlayWave();
        // Four full waves bring the match to index 4. PlayFight then stops in the pause after the
        // boss fight, where the offer appears.
        a.PlayFight();
        a.Step();
        Assert.True(items.OfferShown);
        items.SelectItem(0);
        // Taken after the pick, together with the item text, as the state the kill must not lose.
        int gold = a.Match.Gold;
        string live = items.ItemRecordText();

        var b = Continue(store, content);
        var restored = ItemManager.Instance;
        b.Step();
        Assert.False(restored.OfferShown);
        Assert.Equal(live, restored.ItemRecordText());
        StepToFight(b);
        Assert.Equal(5, b.Match.Level);
        // Between the pick and the next fight only the pause's gold bonus may be added; a replayed
        // boss wave would also add its own gold.
        Assert.Equal(gold + restored.Gold_Bonus, b.Match.Gold);
    }

    [Fact]
    public void A_boss_wave_killed_before_its_pick_offers_the_talent_and_its_gold_once_after_the_continue()
    {
        var store = new MemoryKeyValueStore();
        var content = new MatchContent { Talents = true };
        var a = MatchFixture.Start(content, store: store);
        ItemManager.Instance.SelectItem(0);
        for (int w = 0; w < 4; w++) a.PlayWave();
        a.PlayFight();
        a.Step();
        Assert.True(ItemManager.Instance.OfferShown);
        int gold = a.Match.Gold; // the boss gold came with the offer

        var b = Continue(store, content);
        b.Step();
        Assert.True(ItemManager.Instance.OfferShown);
        // The offer returns because no talent was picked, but the boss gold was already stored
        // with the match. Paying it again with the second offer would make this sum too high.
        Assert.Equal(gold, b.Match.Gold);
        ItemManager.Instance.SelectItem(0);
        StepToFight(b);
        Assert.Equal(5, b.Match.Level);
        Assert.Equal(gold + ItemManager.Instance.Gold_Bonus, b.Match.Gold); // the pause's gold bonus, once
    }

    [Fact]
    public void A_reborn_used_stays_used_after_a_kill()
    {
        var store = new MemoryKeyValueStore();
        var a = MatchFixture.Start(store: store);
        // Gives the player diamonds before the reborn is used.
        ShopManager.Instance.DIAMONS = 100;
        StepToFight(a);
        a.Match.HP = 0;
        a.Step();
        var over = a.Host.Get<GameOverController>()!;
        over.ClickBack();
        Assert.Equal(1, over.IsOne);

        // The test makes no save after ClickBack, so using the reborn must itself have reached the
        // store. Otherwise the record from the start of the fight, with IsOne at 0, would offer it
        // again.
        var b = Continue(store);
        Assert.True(b.Match.IsContinued, string.Join(" | ", b.Log.Lines));
        Assert.Equal(1, b.Host.Get<GameOverController>()!.IsOne);
    }

    [Fact]
    public void A_spent_talent_bonus_stays_spent_after_a_kill()
    {
        var store = new MemoryKeyValueStore();
        // Talent 1 in the shop record gives the match one bonus choice, seen below as TalentCHoose
        // 1.
        store.SetString(DataManager.KeyShopBought, "{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":false,\"Talent\":1,\"Multi\":1}");
        var content = new MatchContent { Talents = true };
        var a = MatchFixture.Start(content, store: store);
        var items = ItemManager.Instance;
        Assert.Equal(1, items.TalentCHoose);
        items.SelectItem(0);
        items.SelectItem(0); // the bonus offer
        Assert.Equal(0, items.TalentCHoose);
        a.PlayFight();

        var b = Continue(store, content);
        Assert.True(b.Match.IsContinued, string.Join(" | ", b.Log.Lines));
        // The match's own count has to win over the shop record, which would hand out the bonus
        // choice again as it did at the first start.
        Assert.Equal(0, ItemManager.Instance.TalentCHoose);
    }

    /// <summary>
    /// The record has neither IsOne nor TalentCHoose. The reborn then counts as unused, and the
    /// talent choices come from the shop record, here 1. Missing keys must not refuse the continue.
    /// </summary>
    [Fact]
    public void An_older_record_without_the_spent_reborns_and_talents_still_loads()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(DataManager.KeyShopBought, "{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":false,\"Talent\":1,\"Multi\":1}");
        store.SetString("0_Data", "{\"InSlot\": [], \"InActive\": [], \"Level\":0, \"Exp\":0, \"Gold\":12, \"HP\":20,\"MaxHP\":30, \"Wave\":6, \"NPEarn\":3,\"Draw\":[0,-1,2]}");
        var b = Continue(store);
        Assert.True(b.Match.IsContinued, string.Join(" | ", b.Log.Lines));
        Assert.Equal((6, 12, 20), (b.Match.Level, b.Match.Gold, b.Match.HP));
        Assert.Equal(0, b.Host.Get<GameOverController>()!.IsOne);
        Assert.Equal(1, ItemManager.Instance.TalentCHoose);
        Assert.Equal(GameController.State.Prepare, b.Match.GameState);
    }

    [Fact]
    public void A_kill_in_the_pause_after_the_last_wave_continues_to_the_victory()
    {
        var store = new MemoryKeyValueStore();
        // Wave 50 lies past the last index and is refused without the pause mark. With Pause set
        // to True it means that the last wave is finished and only the victory is left.
        store.SetString("0_Data", "{\"InSlot\": [], \"InActive\": [], \"Level\":0, \"Exp\":0, \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":50, \"NPEarn\":0, \"Pause\":True, \"Boss\":False,\"Draw\":[]}");
        var b = Continue(store);
        Assert.True(b.Match.IsContinued, string.Join(" | ", b.Log.Lines));
        b.StepUntil(() => b.Match.GameOverPanel!.ActiveSelf, what: "the victory");
        Assert.Equal("Victory", b.Host.Get<GameOverController>()!.Victory!.Value);
    }
    public static TheoryData<string> HeartKills => new() { "after the pick", "in the fight", "in the pause" };

    // A kill at the given moment of the wave now running; the match's hit points at the kill.
    private static (int HP, float Max) KillAt(MatchFixture f, string when)
    {
        // "after the pick" needs no step of its own: the match is left as it stands. The hit
        // points are read at the very end, because monsters that leak lower them.
        if (when == "in the fight") StepToFight(f);
        if (when == "in the pause") f.PlayFight();
        return (f.Match.HP, f.Match.HPMax);
    }

    [Theory]
    [MemberData(nameof(HeartKills))]
    public void A_hit_point_talent_pays_once_however_often_the_match_is_killed_and_continued(string when)
    {
        var store = new MemoryKeyValueStore();
        var content = new MatchContent { Talents = true };
        // The heart first: the offer never gives the last definition.
        content.RawFiles["Items/00_item"] = TalentContent.Items[2];
        content.RawFiles["Items/02_item"] = TalentContent.Items[0];
        var a = MatchFixture.Start(content, store: store);
        var items = ItemManager.Instance;
        int hp = a.Match.HP;
        // The place of the heart in the offer is not fixed, so it is looked up by its definition
        // index 0.
        int slot = items.Item_Random.IndexOf(0);
        Assert.True(slot >= 0, "the first offer has no heart");
        items.SelectItem(slot);
        int bonus = ((ItemInfo_HP)items.Define_Items[0]).Bonus_Hp;
        // The heart raises both the current hit points and the maximum by the same bonus.
        Assert.Equal((hp + bonus, (float)(hp + bonus)), (a.Match.HP, a.Match.HPMax));

        var f = a;
        // Three kills in a row, each from the match continued before, so a bonus added again on
        // loading would pile up.
        for (int run = 0; run < 3; run++)
        {
            var killed = KillAt(f, when);
            f = Continue(store, content);
            Assert.True(f.Match.IsContinued, string.Join(" | ", f.Log.Lines));
            Assert.Equal(killed, (f.Match.HP, f.Match.HPMax));
            // Compared with the first run's values and not just with the last kill, so a small
            // drift per run cannot slip through.
            Assert.Equal((float)(hp + bonus), f.Match.HPMax);
        }
    }
}
