/*
 * Sets gold, experience, talents and the lock by hand on the match of a fresh DrawField, then
 * calls UPdateCostUnlock for the price or DrawExp for the purchase and compares the state left
 * behind. DrawExp takes the price as its argument, so the purchase tests need no price worked out
 * first. Each test builds its own field, so no state passes between them.
 */
using Triad.Engine.UI;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Draw;

/// <summary>Buying the next player level with gold: its price in the locked positions' texts, and the purchase.</summary>
public class PlayerLevelTests
{
    [Theory]
    [InlineData(40, 0.25f, 45)]   // 60 missing, a quarter off
    [InlineData(0, 0f, 100)]
    [InlineData(99, 0.5f, 0)]     // 0.5 truncated toward zero
    [InlineData(33, 0.1f, 60)]    // 67 − 6.7 = 60.3
    public void The_price_is_the_missing_experience_less_the_talent_fraction(int exp, float reduce, int price)
    {
        var f = new DrawField(1);
        var texts = new[] { Text(f), Text(f) };
        f.Towers.CoinUnlock.AddRange(texts);
        f.Match.PlayerExp = exp;
        f.Match.DrawTalents = new FixedTalents { Gold_unlock_reduce = reduce };
        f.Match.UPdateCostUnlock();
        Assert.All(texts, t => Assert.Equal(price.ToString(), t.Value));
        Assert.Equal(price, f.Match.UnlockPrice);
    }

    [Fact]
    public void Buying_a_level_takes_the_gold_drops_the_collected_experience_and_clears_the_lock()
    {
        var f = new DrawField(1);
        f.Match.Gold = 50;
        f.Match.PlayerExp = 40;
        f.Match.SetLock();
        Assert.True(f.Match.DrawExp(45));
        Assert.Equal((5, 1, 0, false), (f.Match.Gold, f.Match.PlayerLevel, f.Match.PlayerExp, f.Match.Lock));
    }

    [Fact]
    public void Without_the_gold_nothing_changes()
    {
        var f = new DrawField(1);
        f.Match.Gold = 44;
        f.Match.PlayerExp = 40;
        // The lock is set beforehand so that a refused purchase can be seen to leave it on; 44
        // gold is one short of the 45 asked.
        f.Match.SetLock();
        Assert.False(f.Match.DrawExp(45));
        Assert.Equal((44, 0, 40, true), (f.Match.Gold, f.Match.PlayerLevel, f.Match.PlayerExp, f.Match.Lock));
        Assert.Contains("invalid", f.Sounds);
    }

    [Fact]
    public void At_the_highest_level_the_gold_is_still_taken()
    {
        var f = new DrawField(1);
        // Count - 1 is the top level, 5 here, so the purchase has no level to add: gold goes from
        // 10 to 6 and the 7 experience stays.
        f.Match.PlayerLevel = f.Match.ControllerData.Exp.Count - 1;
        f.Match.PlayerExp = 7;
        f.Match.Gold = 10;
        Assert.True(f.Match.DrawExp(4));
        Assert.Equal((6, 5, 7), (f.Match.Gold, f.Match.PlayerLevel, f.Match.PlayerExp));
    }

    private static Text Text(DrawField f) => f.World.CreateObject("Price").AddComponent<Text>();
}
