/*
 * Covers the shop's balances, purchases, rewards and stored record, down to the scrolling of its
 * list. Most tests build a CombatField, whose world supplies the store and whose match holds the
 * gold, and then work on ShopManager.Instance. Rewards are applied either through Buy, which
 * charges first, or directly through OnGetReward when only the effect matters. NP and diamonds are
 * kept in the store under the keys NP and KC, and bonuses together in the ShopBought record.
 */
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Tests.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Economy;

public class ShopTests
{
    /// <summary>
    /// The field must be built before the instance is read, so that the shop returned belongs to
    /// this test's world.
    /// </summary>
    private static (CombatField Field, ShopManager Shop) World()
    {
        var f = new CombatField();
        return (f, ShopManager.Instance);
    }

    /// <summary>
    /// A row with only its reward and prices, which is enough for Buy; no price text or button is
    /// attached.
    /// </summary>
    private static ShopItem Row(CombatField f, RewardItem_Base reward, int np, int kc) =>
        f.World.CreateObject("Row").AddComponent(new ShopItem { Data = reward, Cost_NP = np, Cost_Diamond = kc });

    [Theory]
    [InlineData(50, 50)]
    [InlineData(0, 0)]
    [InlineData(-7, 0)]
    public void Currencies_never_go_below_zero_and_are_stored_at_once(int set, int kept)
    {
        var (f, shop) = World();
        shop.NP = set;
        shop.DIAMONS = set;
        Assert.Equal(kept, shop.NP);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(kept, f.World.Store.GetInt("NP", -1));
        Assert.Equal(kept, f.World.Store.GetInt("KC", -1));
    }

    [Fact]
    public void Stored_currencies_are_read_back_when_the_shop_starts()
    {
        var host = new HeadlessHost();
        // The balances go into the store before the shop is first asked for, because it reads them
        // when it starts.
        host.World.Store.SetInt("NP", 120);
        host.World.Store.SetInt("KC", 7);
        var shop = ShopManager.Instance;
        Assert.Equal((120, 7), (shop.NP, shop.DIAMONS));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_grants_the_item()
    {
        var (f, shop) = World();
        shop.NP = 500;
        shop.Buy(Row(f, new RewardItem_Diamond { DiamondBonus = 30 }, 500, 0));
        Assert.Equal(0, f.World.Store.GetInt("NP", -1));
        Assert.Equal(30, shop.DIAMONS);
    }

    [Fact]
    public void A_row_without_an_NP_price_is_bought_with_diamonds()
    {
        var (f, shop) = World();
        shop.DIAMONS = 60;
        shop.NP = 1000;
        // An NP price of 0 selects diamonds as the currency: 60 - 50 leaves 10, and the 1000 NP
        // grow by the reward's 5 instead of paying for it.
        shop.Buy(Row(f, new RewardItem_NP { NPbonus = 5 }, 0, 50));
        Assert.Equal((10, 1005), (shop.DIAMONS, shop.NP));
    }

    [Theory]
    [InlineData(100, 0, "Not enough NP!")]
    [InlineData(0, 100, "Not enough Diamond!")]
    public void Too_little_tells_the_player_and_spends_and_grants_nothing(int np, int kc, string notice)
    {
        var (f, shop) = World();
        // One short of the price of 100 in both currencies, which tests the edge of the
        // comparison; having 99 of the other currency does not help.
        shop.NP = 99;
        shop.DIAMONS = 99;
        shop.Buy(Row(f, new RewardItem_Exp(), np, kc));
        Assert.Equal((99, 99, 0), (shop.NP, shop.DIAMONS, shop.ExpBonus));
        Assert.Equal(notice, NoticeManager.Instance.LastText);
    }

    /// <summary>
    /// Each record differs from the default in one field. The default of Multi is 1, not 0, since
    /// it multiplies, and the booleans are written with a capital letter.
    /// </summary>
    public static TheoryData<string, string> Rewards => new()
    {
        { "EndGold", "{\"Reborn\":False,\"Gold\":1,\"Exp\":0,\"Ad\":False,\"Talent\":0,\"Multi\":1}" },
        { "Exp", "{\"Reborn\":False,\"Gold\":0,\"Exp\":1,\"Ad\":False,\"Talent\":0,\"Multi\":1}" },
        { "NoAd", "{\"Reborn\":False,\"Gold\":0,\"Exp\":0,\"Ad\":True,\"Talent\":0,\"Multi\":1}" },
        { "Reborn", "{\"Reborn\":True,\"Gold\":0,\"Exp\":0,\"Ad\":False,\"Talent\":0,\"Multi\":1}" },
        { "TalentX1", "{\"Reborn\":False,\"Gold\":0,\"Exp\":0,\"Ad\":False,\"Talent\":1,\"Multi\":1}" },
        { "X2NP", "{\"Reborn\":False,\"Gold\":0,\"Exp\":0,\"Ad\":False,\"Talent\":0,\"Multi\":2}" },
    };

    private static RewardItem_Base Bonus(string kind) => kind switch
    {
        "EndGold" => new RewardItem_EndGold(),
        "Exp" => new RewardItem_Exp(),
        "NoAd" => new RewardItem_NoAd(),
        "Reborn" => new RewardItem_Reborn(),
        "TalentX1" => new RewardItem_TalentX1(),
        _ => new RewardItem_X2NP(),
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_bonus_is_stored_in_the_shop_bought_record_and_granting_it_twice_changes_nothing(string kind, string record)
    {
        var (f, _) = World();
        Bonus(kind).OnGetReward();
        Assert.Equal(record, f.World.Store.GetString("ShopBought"));
        // A second grant that added instead of setting would turn a 1 into a 2 here and change the
        // record.
        Bonus(kind).OnGetReward();
        Assert.Equal(record, f.World.Store.GetString("ShopBought"));
    }

    /// <summary>
    /// The fragments begin with a comma because they are spliced into the middle of a JSON object.
    /// A missing or negative amount must yield no definition at all and a problem that names the
    /// field.
    /// </summary>
    [Theory]
    [InlineData(""","DiamondBonus":120,"NPbonus":80""", 120, 80, null)]
    [InlineData(""","NPbonus":80""", 0, 0, "DiamondBonus: is missing")]
    [InlineData(""","DiamondBonus":120""", 0, 0, "NPbonus: is missing")]
    [InlineData(""","DiamondBonus":-1,"NPbonus":80""", 0, 0, "DiamondBonus: must be 0 or more")]
    public void The_starter_packs_diamonds_and_NP_are_its_contents(string amounts, int diamonds, int np, string? problem)
    {
        var problems = new Triad.Game.Content.ContentProblems();
        Assert.True(Triad.Engine.Data.Json.Json.TryParse("""{"Kind":"StarterPack","Reward_Image":"reward/starter","Reward_text":"s" """ + amounts + "}", out var o, out _));
        var d = Triad.Game.Content.RewardDefinition.Read(o, "Rewards/StarterPack", problems);
        if (problem != null)
        {
            Assert.Null(d);
            Assert.Contains(problems.All, p => p.ToString().Contains(problem, StringComparison.Ordinal));
            return;
        }
        Assert.Empty(problems.All);
        Assert.Equal((diamonds, np), (d!.GrantsDiamonds, d.GrantsNP));
        // Follows the amounts one step further, from the definition that was read into the reward
        // object the shop will grant.
        var pack = Assert.IsType<RewardItem_StarterPack>(RewardLoader.Build(d));
        Assert.Equal((diamonds, np), (pack.Diamonds, pack.NPs));
    }

    [Fact]
    public void Currency_and_gold_rewards_add_and_the_starter_pack_gives_a_talent_offer_diamonds_and_NP()
    {
        var (f, shop) = World();
        new RewardItem_Diamond { DiamondBonus = 3 }.OnGetReward();
        new RewardItem_NP { NPbonus = 4 }.OnGetReward();
        f.Match.Gold = 5;
        new RewardItem_Gold { goldbonus = 20 }.OnGetReward();
        Assert.Equal((3, 4, 25), (shop.DIAMONS, shop.NP, f.Match.Gold));

        new RewardItem_StarterPack { Diamonds = 100, NPs = 60 }.OnGetReward();
        // The pack adds to what is there: 3 + 100 diamonds and 4 + 60 NP, plus one talent offer.
        Assert.Equal((1, 103, 64), (shop.TalentBonus, shop.DIAMONS, shop.NP));
        Assert.Equal(64, f.World.Store.GetInt("NP"));
        Assert.Equal(103, f.World.Store.GetInt("KC"));
    }

    [Fact]
    public void Rewards_show_their_picture_and_text_and_the_bonus_kinds_take_the_pictures_natural_size()
    {
        var (f, _) = World();
        f.World.Sprites.Register("reward/x", new System.Numerics.Vector2(150, 120));
        var ava = f.World.CreateObject("A").AddComponent<Picture>();
        var des = f.World.CreateObject("D").AddComponent<Text>();
        // A size unlike the picture's 150 by 120 shows which rewards resize: the diamond reward
        // leaves the width at 10, the Exp bonus sets it to 150.
        ava.Rect.SizeDelta = new(10, 10);
        new RewardItem_Diamond { Reward_Image = "reward/x", Reward_text = "20 diamonds" }.Setup(ava, des);
        Assert.Equal(("reward/x", "20 diamonds", 10f), (ava.Sprite, des.Value, ava.Rect.SizeDelta.X));
        new RewardItem_Exp { Reward_Image = "reward/x", Reward_text = "+1" }.Setup(ava, des);
        Assert.Equal(150f, ava.Rect.SizeDelta.X);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void The_NP_multiplier_is_never_negative(int set, int kept)
    {
        var (_, shop) = World();
        shop.MulNp = set;
        Assert.Equal(kept, shop.MulNp);
    }

    /// <summary>
    /// These records spell their booleans in lower case, unlike the ones the shop writes, and must
    /// be read all the same.
    /// </summary>
    [Theory]
    [InlineData("{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":true,\"Talent\":1,\"Multi\":2}", true, 1, 2)]
    [InlineData("{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":false,\"Talent\":0}", false, 0, 0)] // no Multi reads as 0
    [InlineData("{broken", false, 0, 1)] // a damaged record reads as the default
    public void The_shop_bought_record_is_read_back_through_the_setters(string stored, bool ad, int talent, int multi)
    {
        var (f, shop) = World();
        f.World.Store.SetString("ShopBought", stored);
        // The shop has already started by now, so the new record has to be loaded explicitly.
        shop.LoadBought();
        Assert.Equal((ad, talent, multi), (shop.RemoveAd, shop.TalentBonus, shop.MulNp));
    }

    [Fact]
    public void The_shop_opens_at_the_top_and_scrolls_to_an_offset_showing_only_the_rows_in_view()
    {
        var (f, shop) = World();
        shop.Shop = f.World.CreateObject("Shop");
        var list = shop.Shop.CreateChild("List").AddComponent<LayoutRect>();
        shop.Productmanager_Rect = list;
        // The view is 500 high and the rows 200, at 0, 1300 and 2300. At offset 0 only the first
        // row fits; at 1300 the second sits at the top and the first lies above the view.
        shop.ProductView = 500;
        foreach (float y in new[] { 0f, 1300f, 2300f })
        {
            var row = list.GameObject.CreateChild("Row" + y).AddComponent<LayoutRect>();
            row.Place(default, new(0, y), new(100, 200));
        }
        shop.ShowShop(true);
        Assert.Equal(0f, shop.ProductOffset);
        Assert.True(list.GameObject.GetChild(0).ActiveSelf);
        Assert.False(list.GameObject.GetChild(1).ActiveSelf);
        shop.SetRectProfuct(1300);
        Assert.Equal(-1300f, list.AnchoredPosition.Y); // the list moves up on the screen
        Assert.True(list.GameObject.GetChild(1).ActiveSelf);
        Assert.False(list.GameObject.GetChild(0).ActiveSelf);
    }
}
