using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Draw;

/// <summary>Refilling the cards: what each card gets, the level-3 replacement scan, the price of a redraw and the lock.</summary>
public class RedrawTests
{
    private static readonly int[] AllTier0 = { 100, 0, 0, 0, 0 };

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(14, 0, 3)]   // a tier-3 card costs 3
    [InlineData(20, 0, 3)]
    [InlineData(34, 0, 5)]
    [InlineData(14, 5, 0)]   // never below 0
    [InlineData(34, 2, 3)]
    public void A_card_costs_its_tier_number_less_the_talent_reduction(int id, int reduce, int price)
    {
        var f = new DrawField(1);
        f.Match.DrawTalents = new FixedTalents { Cost_reduce = reduce };
        f.Match.SetCard(f.Cards[0], id);
        var card = f.Cards[0];
        Assert.Equal((id, 1, price), (card.TowerID, card.LevelTower, card.Cost));
        Assert.Same(f.Catalogue.TowerData[id], card.ThisData);
        Assert.True(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_card_gets_its_own_draw_at_level_1()
    {
        var f = new DrawField(3, null, new[] { 0, 0, 0, 100, 0 });
        f.Script(100, 1, 100, 5, 100, 6);
        f.Match.RandomDraw(0);
        Assert.Equal(new[] { 22, 26, 27 }, f.Cards.Select(c => c.TowerID));
        Assert.All(f.Cards, c => Assert.Equal((1, 4), (c.LevelTower, c.Cost)));
    }

    [Theory]
    // Towers in list order (id, level, shown) → the draws the card makes → what it shows.
    [InlineData("2:3", "2,4", 4)]              // a kind with a level-3 tower on the board is replaced
    [InlineData("2:3,4:3", "2,4,5", 5)]        // the re-drawn id meets the next tower and is replaced again
    [InlineData("4:3,2:3", "2,4", 4)]          // ...but never a tower before it in the list
    [InlineData("2:3,2:3", "2,2,2,6", 6)]      // the same tower is checked until the draw differs
    [InlineData("2:2", "2", 2)]                // level 2 stands: nothing to replace
    [InlineData("2:3:hidden", "2", 2)]         // a pooled (hidden) level-3 tower does not count
    public void The_level_3_replacement_scan_goes_through_the_towers_once_in_order(string towers, string draws, int shown)
    {
        var f = new DrawField(1, null, AllTier0);
        foreach (var spec in towers.Split(','))
        {
            var p = spec.Split(':');
            f.AddTower(int.Parse(p[0]), int.Parse(p[1]), shown: p.Length < 3);
        }
        foreach (var k in draws.Split(',')) f.Script(0, int.Parse(k));
        f.Match.RandomDraw(0);
        Assert.Equal(shown, f.Cards[0].TowerID);
    }

    [Fact]
    public void When_the_replaced_kind_is_the_only_one_left_the_card_keeps_it_rather_than_drawing_for_ever()
    {
        var f = new DrawField(1, new[] { 0, 0, 0, 0, 0 }, AllTier0);
        f.Match.TowerPool[0][2] = 1;
        f.AddTower(2, 3);
        f.Match.RandomDraw(0);
        Assert.Equal(2, f.Cards[0].TowerID);
    }

    [Fact]
    public void A_draw_with_no_stock_leaves_the_cards_empty_and_the_bar_working()
    {
        var f = new DrawField(3, new[] { 0, 0, 0, 0, 0 }, AllTier0);
        var place = f.Cards[1].GameObject.Parent!;
        place.GetChild(3).SetActive(true);
        f.Match.RandomDraw(0);
        Assert.All(f.Cards, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(place.GetChild(0).ActiveSelf);
        Assert.False(place.GetChild(3).ActiveSelf);
        Assert.False(place.GetChild(5).ActiveSelf);

        // Stock comes back (a sale): the next refill shows it again.
        f.Match.TowerPool[0][4] = 1;
        f.Script(0, 4);
        f.Match.RandomDraw(0);
        Assert.Equal(4, f.Cards[0].TowerID);
        Assert.True(f.Cards[0].GameObject.ActiveSelf);
    }

    [Theory]
    // gold, price, talent reduction → gold after, went through, sound
    [InlineData(5, 2, 0, 3, true, "buy")]
    [InlineData(1, 2, 1, 0, true, "buy")]      // price 2 with reduction 1 needs 1 gold and takes 1
    [InlineData(0, 2, 1, 0, false, "invalid")]
    [InlineData(1, 2, 0, 1, false, "invalid")]
    [InlineData(0, 0, 1, 1, true, "buy")]      // the free refill with reduction 1 gives 1 gold
    [InlineData(0, 0, 0, 0, true, null)]       // the free refill is silent
    [InlineData(3, 1, 1, 3, true, null)]       // price equal to the reduction: free and silent
    public void A_redraw_costs_its_price_less_the_reroll_reduction(int gold, int price, int reduce, int goldAfter, bool through, string? sound)
    {
        var f = new DrawField(1, null, AllTier0);
        f.Match.DrawTalents = new FixedTalents { Reroll_reduce = reduce };
        f.Match.Gold = gold;
        f.Match.SetCard(f.Cards[0], 6);
        f.Match.SetLock();
        f.Script(0, 1);
        f.Match.RandomDraw(price);

        Assert.Equal(goldAfter, f.Match.Gold);
        Assert.Equal(through ? 1 : 6, f.Cards[0].TowerID);
        Assert.Equal(!through, f.Match.Lock);
        if (sound == null) Assert.DoesNotContain("buy", f.Sounds);
        else Assert.Contains(sound, f.Sounds);
    }

    [Fact]
    public void The_lock_toggles_and_its_marks_follow()
    {
        var f = new DrawField(2);
        var icon = f.World.CreateObject("LockIcon").AddComponent<Picture>();
        f.Line.Lock_Icon = icon;
        var marks = f.Cards.Select(c => c.GameObject.Parent!.GetChild(4)).ToList();
        f.Line.DrawTower_Lock.AddRange(marks);

        f.Line.SetLock();
        Assert.True(f.Match.Lock);
        Assert.Equal(f.Line.Lock_Image[0], icon.Sprite);
        Assert.All(marks, m => Assert.True(m.ActiveSelf));
        Assert.Contains("active", f.Sounds);

        f.Line.SetLock();
        Assert.False(f.Match.Lock);
        Assert.Equal(f.Line.Lock_Image[1], icon.Sprite);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
    }
}
