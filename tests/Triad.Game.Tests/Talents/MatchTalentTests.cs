/*
 * Plays a full fixture match to check how the talent offer holds up the wave cycle. MatchFixture
 * starts the match with talents on, the tests pick through ItemManager.SelectItem, and stepped
 * frames show what the pick released. An open offer stops the countdown, the bar keys and the move
 * from Done to the next wave, so a test must pick before it can play waves.
 */
using Triad.Game.Match;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Talents;

/// <summary>The talent offer in a played fixture match (map 0, talents "Sharp", "Purse" and the never-offered "Heart").</summary>
public class MatchTalentTests
{
    /// <summary>
    /// The slot of a talent depends on the draw, so it is looked up by type: Item_Random holds
    /// indexes into Define_Items, and the returned value is the slot SelectItem expects, not the
    /// item's id. Throws when the type is not on offer.
    /// </summary>
    private static int SlotOf<T>(ItemManager items) where T : ItemInfo_Base
    {
        for (int s = 0; s < items.Item_Random.Count; s++)
            if (items.Define_Items[items.Item_Random[s]] is T) return s;
        throw new InvalidOperationException("not offered: " + typeof(T).Name);
    }

    [Fact]
    public void A_new_match_offers_talents_before_wave_one_and_its_countdown_waits_for_the_pick()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true });
        var items = f.Host.Get<ItemManager>()!;
        Assert.True(items.OfferShown);
        Assert.Same(items, f.Match.DrawTalents); // the draw reads its talent values from the manager
        Assert.Equal(2, items.Item_Random.Count); // the last definition is never offered
        float countdown = f.Match.TimeCountDown;
        f.Step(30);
        Assert.Equal(countdown, f.Match.TimeCountDown);

        items.SelectItem(SlotOf<ItemInfo_BuffDmg>(items));
        f.Step();
        Assert.True(f.Match.TimeCountDown < countdown);
        Assert.Single(f.Host.Get<ActiveItemsView>()!.Slots, s => s.ActiveSelf);
    }

    [Fact]
    public void While_the_offer_is_open_the_bar_keys_wait_and_after_the_pick_they_work()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true });
        var items = f.Host.Get<ItemManager>()!;
        Assert.True(items.OfferShown);
        int gold = f.Match.Gold;
        f.Host.PressKey(Triad.Engine.Input.Key.Digit1);
        f.Host.PressKey(Triad.Engine.Input.Key.L);
        // Unchanged gold and an unset Lock show that neither key got through.
        Assert.Equal(gold, f.Match.Gold);
        Assert.False(f.Match.Lock);

        items.SelectItem(0);
        f.Step();
        f.Host.PressKey(Triad.Engine.Input.Key.L);
        Assert.True(f.Match.Lock);
    }

    [Fact]
    public void A_boss_wave_offers_once_with_its_gold_the_pause_waits_for_the_pick_and_the_talent_gold_comes_before_each_wave()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true });
        var items = f.Host.Get<ItemManager>()!;
        items.SelectItem(SlotOf<ItemInfo_Gold_bonus>(items));
        // Four waves bring Level to 4, the boss wave, with its fight still to come.
        for (int wave = 0; wave < 4; wave++) f.PlayWave();
        Assert.Equal(4, f.Match.Level);
        Assert.True(f.Match.IsBoss);

        int gold = f.Match.Gold;
        f.PlayFight();
        Assert.True(items.OfferShown);
        Assert.Equal(gold + 10, f.Match.Gold); // the wave's LvGold, once
        f.Match.UpSpeed();
        // The open offer has to hold the match in Done for all 240 frames, and the wave gold must
        // not be paid again.
        f.Step(240);
        Assert.Equal(GameController.State.Done, f.Match.GameState);
        Assert.Equal(gold + 10, f.Match.Gold);

        items.SelectItem(0);
        Assert.False(f.Match.IsBoss);
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "the next wave");
        Assert.Equal(5, f.Match.Level);
        Assert.Equal(gold + 10 + 2, f.Match.Gold); // the purse pays before the wave
        Assert.False(items.OfferShown);
    }
}
