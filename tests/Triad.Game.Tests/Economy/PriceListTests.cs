using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Economy;

/// <summary>
/// A price list never makes money from nothing: the loader refuses rows that turn currency into
/// more currency, naming them, and a one-time pack is sold once.
/// </summary>
public class PriceListTests
{
    private static List<string> Problems(params (string, int, int)[] rows) =>
        GameContent.Load(ShopContent.Into(new MatchContent(), rows).Build()).Problems
            .Where(p => p.File == "Shop/Products").Select(p => p.ToString()).ToList();

    public static TheoryData<(string, int, int)[], string> Loops => new()
    {
        // Bought in bulk, diamonds sell back for more NP than they cost.
        {
            new[] { ("Diamonds150", 1300, 0), ("NP100", 0, 12), ("NP800", 0, 70) },
            "content file 'Shop/Products' Rows[0].Cost_NP: with Rows[2] is a loop: 1300 NP buy 150 diamonds, which buy back 1714 NP; a diamond must not sell for more NP than it costs"
        },
        // The pack's NP comes back at once: 600 NP buy 100 diamonds for a net 500 NP.
        {
            new[] { ("StarterPack", 600, 0), ("NP100", 0, 10) },
            "content file 'Shop/Products' Rows[0].Cost_NP: with Rows[1] is a loop: 500 NP buy 100 diamonds, which buy back 1000 NP; a diamond must not sell for more NP than it costs"
        },
        // A row that pays back more than its price on its own.
        {
            new[] { ("NP100", 80, 0) },
            "content file 'Shop/Products' Rows[0].Cost_NP: gives back 100 NP for 80 NP: buying it again and again makes currency from nothing"
        },
        {
            new[] { ("StarterPack", 0, 100) },
            "content file 'Shop/Products' Rows[0].Cost_Diamond: gives back 100 diamonds and 100 NP for 100 diamonds: buying it again and again makes currency from nothing"
        },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_price_list_with_a_loop_is_refused_naming_its_rows((string, int, int)[] rows, string problem) =>
        Assert.Equal(new[] { problem }, Problems(rows));

    [Fact]
    public void The_rows_of_a_loop_are_left_out_of_the_shop_and_the_others_stay()
    {
        var content = GameContent.Load(ShopContent.Into(new MatchContent(), ("X2NP", 0, 200), ("Diamonds150", 1300, 0), ("NP800", 0, 70)).Build());
        Assert.Equal(new[] { "X2NP" }, content.Shop.Select(r => r.Reward.Kind));
    }

    [Theory]
    [InlineData(1800, 70)]  // a diamond costs 12 NP and sells for 11.4
    [InlineData(1500, 80)]  // one rate both ways: a loop ends where it began
    public void Prices_whose_loops_never_gain_pass(int npFor150, int diamondsFor800) =>
        Assert.Empty(Problems(("Diamonds150", npFor150, 0), ("NP800", 0, diamondsFor800), ("StarterPack", 1300, 0), ("X2NP", 0, 200), ("Gold20", 0, 5)));

    [Fact]
    public void The_starter_pack_is_sold_once_and_stays_sold_in_the_next_session()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        var first = MenuFixture.Start(s => s.SetInt("NP", 3000), content: ShopContent.Into(new MatchContent(), ("StarterPack", 1300, 0)), store: store);
        var shop = ShopManager.Instance;
        var pack = first.Host.World.FindComponents<ShopItem>(includeInactive: true).Single();
        shop.Buy(pack);
        Assert.Equal((1800, 100, 1), (shop.NP, shop.DIAMONS, shop.TalentBonus));
        shop.Buy(pack);
        Assert.Equal((1800, 100), (shop.NP, shop.DIAMONS));

        var second = MenuFixture.Start(content: ShopContent.Into(new MatchContent(), ("StarterPack", 1300, 0)), store: store);
        var again = ShopManager.Instance;
        again.Buy(second.Host.World.FindComponents<ShopItem>(includeInactive: true).Single());
        Assert.Equal((1800, 100), (again.NP, again.DIAMONS));
    }
}
