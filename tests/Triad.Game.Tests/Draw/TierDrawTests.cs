/*
 * Checks how a draw turns random numbers into a tower id and how the stock changes what can be
 * drawn. GetInPool takes a roll r to choose the tier and then a number k to choose one of its
 * seven kinds, giving tier × 7 + k. DrawField supplies the weight rows and stock, and Script
 * queues the random numbers in the order the draw takes them, so that order is part of what is
 * tested. ReturnPool puts the copies of a sold tower back into the same stock.
 */
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Draw;

/// <summary>The tier rule of a draw, the stock within a tier, and draws that find no stock.</summary>
public class TierDrawTests
{
    /// <summary>
    /// Weights are summed from tier 0 until the sum reaches r. With 60, 30, 10 and r = 61, the sum
    /// 60 falls short and 90 reaches it, so tier 1 wins.
    /// </summary>
    [Theory]
    // weights 60, 30, 10: 61, 30 and 10 chances in 101
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 0, 0)]
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 60, 0)]
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 61, 1)]
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 90, 1)]
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 91, 2)]
    [InlineData(new[] { 60, 30, 10, 0, 0 }, 100, 2)]
    // a zero-weight tier 0 still wins r = 0 (0 ≤ 0): 1 chance in 101
    [InlineData(new[] { 0, 100, 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 0, 100, 0, 0, 0 }, 1, 1)]
    [InlineData(new[] { 0, 100, 0, 0, 0 }, 100, 1)]
    // weights adding up to 90: the shortfall goes to tier 0
    [InlineData(new[] { 50, 30, 10, 0, 0 }, 90, 2)]
    [InlineData(new[] { 50, 30, 10, 0, 0 }, 91, 0)]
    [InlineData(new[] { 50, 30, 10, 0, 0 }, 100, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 100 }, 100, 4)]
    public void The_roll_picks_the_first_tier_whose_running_sum_reaches_it(int[] weights, int r, int tier)
    {
        var f = new DrawField(1, null, weights);
        // The fixed k = 3 makes the expected id tier × 7 + 3, such as 10 for tier 1.
        f.Script(r, 3);
        Assert.Equal(tier * 7 + 3, f.Match.GetInPool());
        Assert.Equal(tier, f.Match.TierOf(r, 0));
    }

    [Fact]
    public void The_weight_texts_show_the_row_of_the_latest_draw_in_the_tier_colours()
    {
        var f = new DrawField(1, null, new[] { 60, 30, 10, 0, 0 }, new[] { 40, 35, 20, 5, 0 });
        // Level 1 selects the second weight row; the texts are read after a draw because the draw
        // is what updates them.
        f.Match.PlayerLevel = 1;
        f.Script(0, 0);
        f.Match.GetInPool();
        var texts = f.Line.RateShow_text;
        Assert.Equal(new[] { "Tier1: 40%", "Tier2: 35%", "Tier3: 20%", "Tier4: 5%", "Tier5: 0%" }, texts.Select(t => t.Value));
        for (int t = 0; t < 5; t++) Assert.Equal(PowerUpController.TierColor(t), texts[t].Color);
    }

    /// <summary>
    /// The bonus counts while level plus bonus is below 5: 3 + 1 = 4 is used, but 2 + 3 = 5 is
    /// dropped whole, leaving row 2 and not a capped 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4)]   // raised while the sum stays below the number of tiers
    [InlineData(4, 1, 4)]   // 4 + 1 would reach 5 tiers: no bonus
    [InlineData(0, 2, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(1, 0, 1)]
    public void The_talent_level_bonus_applies_only_below_the_number_of_tiers(int playerLevel, int bonus, int row)
    {
        // Each of the first five rows puts all its weight on the tier of the same number, so the
        // tier drawn reveals which row was used.
        var f = new DrawField(1, null, new[] { 100, 0, 0, 0, 0 }, new[] { 0, 100, 0, 0, 0 }, new[] { 0, 0, 100, 0, 0 },
            new[] { 0, 0, 0, 100, 0 }, new[] { 0, 0, 0, 0, 100 }, new[] { 0, 0, 0, 0, 100 });
        f.Match.PlayerLevel = playerLevel;
        f.Match.DrawTalents = new FixedTalents { Bonus_Level = bonus };
        Assert.Equal(row, f.Match.DrawLevel());
        // A roll of 100 avoids r = 0, which tier 0 would win even with no weight.
        f.Script(100, 0);
        Assert.Equal(Math.Min(row, 4) * 7, f.Match.GetInPool());
    }

    [Fact]
    public void A_kind_out_of_stock_is_skipped_within_its_tier_and_comes_back_when_sold()
    {
        var f = new DrawField(1, new[] { 2, 2, 2, 2, 2 }, new[] { 100, 0, 0, 0, 0 });
        f.Match.TowerPool[0][3] -= 2; // two cards of id 3 bought
        // The tier roll is not repeated: 0 is r, and 3 and 5 are both values of k.
        f.Script(0, 3, 5);            // k = 3 is out of stock, so the kind is drawn again
        Assert.Equal(5, f.Match.GetInPool());

        var sold = f.AddTower(3, 1);
        // A level 1 sale returns one copy, lifting id 3 from 0 to 1, enough to be drawn again.
        f.Match.ReturnPool(sold);
        f.Script(0, 3);
        Assert.Equal(3, f.Match.GetInPool());
    }

    [Fact]
    public void A_tier_without_stock_rolls_again_until_a_stocked_tier_wins()
    {
        var f = new DrawField(1, null, new[] { 60, 40, 0, 0, 0 });
        for (int k = 0; k < 7; k++) f.Match.TowerPool[0][k] = 0;
        // An empty tier takes no k, so the second number is already the next roll.
        f.Script(10, 61, 2); // r = 10 gives the empty tier 0; r = 61 gives tier 1
        Assert.Equal(7 + 2, f.Match.GetInPool());
    }

    [Theory]
    [InlineData(new[] { 60, 40, 0, 0, 0 }, new[] { 0, 0, 5, 5, 5 })]   // only tiers that cannot win have stock
    [InlineData(new[] { 100, 0, 0, 0, 0 }, new[] { 0, 5, 5, 5, 5 })]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, new[] { 0, 5, 5, 5, 5 })]     // nothing weighs: every roll gives tier 0
    [InlineData(new[] { 60, 30, 10, 0, 0 }, new[] { 0, 0, 0, 0, 0 })]
    public void A_draw_with_no_stock_in_any_tier_that_can_win_gives_no_tower(int[] weights, int[] stock)
    {
        var f = new DrawField(1, stock, weights);
        f.Random.Enqueue(0);
        // The draw has to end with NoTower here; rolling until stock turned up would never finish.
        Assert.Equal(GameController.NoTower, f.Match.GetInPool());
    }

    [Fact]
    public void The_pool_holds_MaxPool_copies_of_each_of_the_seven_ids_of_a_tier()
    {
        var f = new DrawField(1, new[] { 4, 3, 2, 1, 0 });
        Assert.Equal(5, f.Match.TowerPool.Count);
        // Tier1 to Tier5 and TowerPool share the same collections, so a change through one shows
        // in the other.
        Assert.Same(f.Match.Tier1, f.Match.TowerPool[0]);
        Assert.Same(f.Match.Tier5, f.Match.TowerPool[4]);
        var expected = new[] { 4, 3, 2, 1, 0 }.SelectMany(n => Enumerable.Repeat(n, 7));
        Assert.Equal(expected, f.PoolCounts());
    }

    /// <summary>
    /// Each level stands for three of the level below, giving 1, 3 and 9 copies; levels outside 1
    /// to 3 return none.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void A_sale_returns_the_copies_the_tower_stands_for(int level, int copies)
    {
        var f = new DrawField(1);
        var tower = f.AddTower(16, 1);
        tower.LevelTower = level;
        int before = f.Match.StockOf(16);
        f.Match.ReturnPool(tower);
        Assert.Equal(before + copies, f.Match.StockOf(16));
        // The neighbouring id in the same tier keeps its starting stock of 3.
        Assert.Equal(3, f.Match.StockOf(15));
    }

    [Fact]
    public void A_sold_tower_without_a_catalogue_definition_returns_nothing_and_says_so()
    {
        var f = new DrawField(1);
        var tower = f.AddTower(16, 1);
        // Replacing the definition with one the catalogue does not hold leaves all 35 counts
        // unchanged and writes a log line.
        tower.ThisData = Triad.Game.Tests.Towers.CombatField.Definition(Triad.Game.Content.TowerInfo.Type.Crit);
        var before = f.PoolCounts();
        f.Match.ReturnPool(tower);
        Assert.Equal(before, f.PoolCounts());
        Assert.Contains(f.Log.Lines, l => l.Contains("no definition of the catalogue"));
    }
}
