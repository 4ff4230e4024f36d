/*
 * Checks when the shop must refuse a sale and that a refusal costs the player nothing. Some tests
 * call ShopManager.Buy on a bare row in a headless host; others open the menu's shop, where the
 * row's price text and button must also show the refusal. The last test buys during a fight and
 * starts a second match from the same store, which stands for a session killed without a proper
 * end.
 */
using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Economy;

/// <summary>
/// The shop charges only for what it grants: an owned one-time bonus is not sold again, match
/// gold is not sold outside a match, and match gold bought in a fight survives a kill.
/// </summary>
public class ShopOfferTests
{
    /// <summary>
    /// StarterPack has no arm of its own and is reached through the default, as any unlisted kind
    /// would be.
    /// </summary>
    private static RewardItem_Base Bonus(string kind) => kind switch
    {
        "EndGold" => new RewardItem_EndGold(),
        "Exp" => new RewardItem_Exp(),
        "NoAd" => new RewardItem_NoAd(),
        "Reborn" => new RewardItem_Reborn(),
        "TalentX1" => new RewardItem_TalentX1(),
        "X2NP" => new RewardItem_X2NP(),
        _ => new RewardItem_StarterPack(),
    };

    // Opens the menu's shop and gives its one row.
    private static ShopItem OpenShop(MenuFixture f)
    {
        f.Menu.ShowShop(true);
        // The row's price and button are read only after a frame has passed since the shop was
        // shown.
        f.Step();
        return f.Host.World.FindComponents<ShopItem>(includeInactive: true).Single();
    }

    private static (Button Button, string Price) Shown(ShopItem row) =>
        (row.GameObject.Find("Buy")!.GetComponent<Button>()!, row.Price_text!.Value);

    [Theory]
    [InlineData("EndGold")]
    [InlineData("Exp")]
    [InlineData("NoAd")]
    [InlineData("Reborn")]
    [InlineData("TalentX1")]
    [InlineData("X2NP")]
    [InlineData("StarterPack")]
    public void An_owned_one_time_bonus_is_not_sold_again(string kind)
    {
        var host = new HeadlessHost();
        var shop = ShopManager.Instance;
        // Grants the bonus directly, without a payment, so it is owned before the attempted
        // purchase.
        Bonus(kind).OnGetReward();
        string bought = host.World.Store.GetString("ShopBought");
        shop.NP = 1000;
        shop.DIAMONS = 1000;
        // The row carries a new reward object of the same kind, so ownership has to be found in
        // the shop's state and not in the object.
        var row = host.World.CreateObject("Row").AddComponent(new ShopItem { Data = Bonus(kind), Cost_Diamond = 200 });

        shop.Buy(row);

        Assert.Equal((1000, 1000), (shop.NP, shop.DIAMONS));
        Assert.Equal(bought, host.World.Store.GetString("ShopBought"));
    }

    [Fact]
    public void A_bonus_row_reads_owned_and_turns_its_button_off_once_bought()
    {
        var f = MenuFixture.Start(s => s.SetInt("KC", 500), content: ShopContent.Into(new MatchContent(), ("X2NP", 0, 200)));
        var row = OpenShop(f);
        Assert.Equal("200", Shown(row).Price);
        Assert.True(Shown(row).Button.Interactable);

        ShopManager.Instance.Buy(row);
        f.Step();

        Assert.Equal(300, ShopManager.Instance.DIAMONS);
        Assert.Equal("Owned", Shown(row).Price);
        Assert.False(Shown(row).Button.Interactable);
    }

    [Fact]
    public void Match_gold_is_not_sold_in_the_menu()
    {
        var f = MenuFixture.Start(s => s.SetInt("KC", 10), content: ShopContent.Into(new MatchContent(), ("Gold20", 0, 5)));
        var row = OpenShop(f);

        ShopManager.Instance.Buy(row);
        f.Step();

        Assert.Equal(10, ShopManager.Instance.DIAMONS);
        // The stored balance is checked as well as the live one, since a charge could reach
        // either.
        Assert.Equal(10, f.Store.GetInt("KC"));
        Assert.Equal("In a match", Shown(row).Price);
        Assert.False(Shown(row).Button.Interactable);
    }

    [Fact]
    public void Match_gold_bought_in_a_fight_is_kept_by_a_continue_after_a_kill()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("KC", 12);
        // Builds the content anew for each session; only the store is shared between the two.
        MatchContent Content() => ShopContent.Into(new MatchContent(), ("Gold20", 0, 5));
        var f = MatchFixture.Start(Content(), store: store);
        f.Match.SkipCountDown();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "Fight");
        // The gold in the saved match is read separately from the live gold because the two need
        // not be equal; the purchase must add 20 to each.
        int saved = Json.Parse(store.GetString("0_Data"))["Gold"].AsInt;
        int before = f.Match.Gold;
        var row = f.Host.World.FindComponents<ShopItem>(includeInactive: true).Single();

        ShopManager.Instance.Buy(row);
        Assert.Equal(before + 20, f.Match.Gold);

        // Killed here: the next session continues from the store.
        var g = MatchFixture.Start(Content(), store: store, continueMatch: true);
        Assert.True(g.Match.IsContinued);
        Assert.Equal(saved + 20, g.Match.Gold);
        // 12 diamonds less the price of 5, read after the second start.
        Assert.Equal(7, ShopManager.Instance.DIAMONS);
    }
}
