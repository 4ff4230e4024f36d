/*
 * Checks how talents are offered, picked and refused. RandomItem_Reward takes a price, draws
 * definitions into Item_Random and opens the panel; SelectItem or CloseOffer then ends the offer.
 * The first argument of TalentWorld is the number of card slots, and the numbers after it are the
 * scripted draws. The match supplies the wave level and the boss flag, the shop the diamonds.
 * RewardItem_Talent draws from the same definitions by rules of its own, tested last.
 */
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Services;
using Triad.Game.Talents;

namespace Triad.Game.Tests.Talents;

public class OfferTests
{
    [Fact]
    public void The_offer_never_shows_the_last_definition_and_skips_repeats_levels_and_the_black_list()
    {
        // Draws: 0, then 0 again (a repeat), 1 (needs wave 5), 2 (black-listed), 3, then 3 again, 4.
        var w = new TalentWorld(3, 0, 0, 1, 2, 3, 3, 4);
        // The place in this list is the id. With the wave level at 0, id 1 is held back by its
        // level, id 2 by the black list and id 5 by being last, which leaves 0, 3 and 4.
        w.Define(TalentWorld.Dmg(image: "a"), TalentWorld.Dmg(level: 5, image: "b"), TalentWorld.Dmg(image: "c"),
            TalentWorld.Dmg(image: "d"), TalentWorld.Dmg(image: "e"), TalentWorld.Dmg(image: "last"));
        w.Items.BlackList.Add(2);
        w.Match.Level = 0;
        w.Items.RandomItem_Reward(0);

        Assert.Equal(new[] { 0, 3, 4 }, w.Items.Item_Random);
        Assert.True(w.Items.OfferShown);
        // Slot 1 holds the second accepted id, which is 3, so its picture is "d".
        Assert.Equal("d", w.Items.Item_Show_Random[1].Sprite);
        Assert.Equal("+20% damage", w.Items.Item_Description_text[1].Value);
    }

    [Fact]
    public void The_last_definition_is_not_offered_even_when_it_is_the_only_one_that_fits()
    {
        var w = new TalentWorld(3);
        // At level 0 only the last definition meets its level, and that one is excluded, so no
        // candidate remains and the panel stays closed.
        w.Define(TalentWorld.Dmg(level: 10), TalentWorld.Dmg(level: 10), TalentWorld.Dmg(level: 0));
        w.Match.Level = 0;
        w.Match.SetIsBoss(true);
        w.Items.RandomItem_Reward(0);

        Assert.Empty(w.Items.Item_Random);
        Assert.False(w.Items.OfferShown);
        Assert.False(w.Match.IsBoss); // the offer counts as made, so a boss wave does not ask again
    }

    [Fact]
    public void Closing_an_offer_sets_nothing_up_and_counts_a_boss_offer_as_made()
    {
        var w = new TalentWorld(3);
        w.Define(TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg());
        w.Match.Level = 4;
        w.Match.SetIsBoss(true);
        w.Items.RandomItem_Reward(0);
        Assert.True(w.Items.OfferShown);

        w.Items.CloseOffer();
        Assert.False(w.Items.OfferShown);
        Assert.Empty(w.Items.ListItems);
        // The drawn ids are cleared with the panel; the late pick below therefore has no entry to
        // choose.
        Assert.Empty(w.Items.Item_Random);
        Assert.False(w.Match.IsBoss);
        w.Items.SelectItem(0); // a late pick of the closed offer does nothing
        Assert.Empty(w.Items.ListItems);
        w.Items.CloseOffer(); // closing again is harmless
        Assert.False(w.Items.OfferShown);
    }

    [Fact]
    public void Fewer_fitting_definitions_than_slots_show_fewer_cards()
    {
        var w = new TalentWorld(3);
        // Of four definitions the last is excluded and the second needs level 40. Two are left for
        // three slots, and the third card has to be hidden.
        w.Define(TalentWorld.Dmg(image: "a"), TalentWorld.Dmg(level: 40), TalentWorld.Dmg(image: "c"), TalentWorld.Dmg());
        w.Match.Level = 0;
        w.Items.RandomItem_Reward(0);

        Assert.Equal(2, w.Items.Item_Random.Count);
        Assert.True(w.Items.Item_Cards[1].ActiveSelf);
        Assert.False(w.Items.Item_Cards[2].ActiveSelf);
    }

    [Fact]
    public void A_random_source_that_keeps_repeating_still_fills_every_slot()
    {
        // The array covers MaxDraws tries for each of the two slots and two more. A draw of 0
        // points to id 0 each time, so the second slot can be filled only by falling back on
        // another fitting definition, here id 1.
        var draws = new float[2 * ItemManager.MaxDraws + 2];
        var w = new TalentWorld(2, draws); // every draw is 0
        w.Define(TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg());
        w.Items.RandomItem_Reward(0);
        Assert.Equal(new[] { 0, 1 }, w.Items.Item_Random);
    }

    [Fact]
    public void A_paid_offer_without_the_diamonds_asks_to_buy_more_and_opens_nothing()
    {
        var w = new TalentWorld(3);
        w.Define(TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg());
        // 4 diamonds do not cover a price of 5, and the refused offer must charge nothing. The
        // same 4 cover a price of 4 exactly and leave 0.
        ShopManager.Instance.DIAMONS = 4;
        w.Items.RandomItem_Reward(5);

        Assert.False(w.Items.OfferShown);
        Assert.Equal("Not enough diamond! \n Buy more?", NoticeManager.Instance.LastText);
        Assert.Equal(4, ShopManager.Instance.DIAMONS);
        w.Items.RandomItem_Reward(4);
        Assert.True(w.Items.OfferShown);
        Assert.Equal(0, ShopManager.Instance.DIAMONS);
    }

    [Fact]
    public void A_pick_sets_the_item_up_closes_the_panel_clears_the_boss_flag_and_a_talent_bonus_chains_one_more()
    {
        var w = new TalentWorld(3);
        w.Define(TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg(), TalentWorld.Dmg());
        w.Match.Level = 3;
        w.Match.SetIsBoss(true);
        // One bonus choice means the first pick opens a second offer and uses the bonus up. The
        // pick from that offer finds the bonus at 0 and closes the panel for good, with two items
        // running.
        w.Items.TalentCHoose = 1;
        w.Items.RandomItem_Reward(0);
        w.Items.SelectItem(2);

        Assert.Single(w.Items.ListItems);
        Assert.False(w.Match.IsBoss);
        Assert.True(w.Items.OfferShown); // the bonus offer
        Assert.Equal(0, w.Items.TalentCHoose);
        w.Items.SelectItem(0);
        Assert.False(w.Items.OfferShown);
        Assert.Equal(2, w.Items.ListItems.Count);
    }

    [Fact]
    public void The_talent_reward_draws_from_the_whole_list_except_the_black_list()
    {
        // The draws are used in turn: 2 gives the last definition to the first Setup. In the
        // second Setup 0 is black-listed by then and passed over, and 1 gives "b".
        var w = new TalentWorld(3, 2, 0, 1);
        w.Define(TalentWorld.Dmg(image: "a"), TalentWorld.Dmg(image: "b"), TalentWorld.Dmg(image: "last"));
        var reward = new RewardItem_Talent();
        var picture = w.Field.World.CreateObject("P").AddComponent<Picture>();
        var text = w.Field.World.CreateObject("T").AddComponent<Text>();
        reward.Setup(picture, text);
        Assert.Equal("last", picture.Sprite); // the offer never shows it, the reward can
        Assert.Equal("", text.Value);

        w.Items.BlackList.Add(0);
        reward.Setup(picture, text);
        Assert.Equal("b", reward.Reward_Image);
        // Setup only chooses and shows the talent; it comes into effect when the reward is
        // collected.
        reward.OnGetReward();
        Assert.Single(w.Items.ListItems);

        // With ids 0, 1 and 2 black-listed nothing is left to draw, and Setup reports that with a
        // null Data.
        w.Items.BlackList.AddRange(new[] { 1, 2 });
        reward.Setup(picture, text);
        Assert.Null(reward.Data);
    }
}
