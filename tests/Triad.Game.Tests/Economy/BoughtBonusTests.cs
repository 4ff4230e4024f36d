/*
 * Starts the menu over a store that already holds bought bonuses, buys one more, and checks that
 * the stored record gains it without losing the others.
 */
using Triad.Game.Economy;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Economy;

/// <summary>The bonuses bought before outlive the next purchase, wherever the shop is opened.</summary>
public class BoughtBonusTests
{
    private const string Bought = "{\"Reborn\":True,\"Gold\":0,\"Exp\":0,\"Ad\":True,\"Talent\":1,\"Multi\":2}";

    [Fact]
    public void A_bonus_bought_in_the_menu_keeps_the_bonuses_bought_in_earlier_sessions()
    {
        var f = MenuFixture.Start(s =>
        {
            s.SetString("ShopBought", Bought);
            s.SetInt("KC", 50);
        });
        var shop = ShopManager.Instance;
        Assert.Equal((true, true, 1, 2), (shop.ItemReborn, shop.RemoveAd, shop.TalentBonus, shop.MulNp));
        Assert.Equal(Bought, f.Store.GetString("ShopBought")); // starting stores nothing back

        var exp = f.Host.World.FindComponents<ShopItem>(includeInactive: true).Single(i => i.Data is RewardItem_Exp);
        shop.Buy(exp);

        // The 50 stored diamonds are exactly the price, so the balance ends at 0 while only Exp
        // changes in the record, from 0 to 1.
        Assert.Equal(0, shop.DIAMONS);
        Assert.Equal("{\"Reborn\":True,\"Gold\":0,\"Exp\":1,\"Ad\":True,\"Talent\":1,\"Multi\":2}", f.Store.GetString("ShopBought"));
    }
}
