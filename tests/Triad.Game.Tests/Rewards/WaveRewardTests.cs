/*
 * Checks how a finished wave is settled, either by setting IsLose and calling WinLoseReward
 * directly or by letting the fixture play a fight to its end. The direct calls isolate the
 * payment, while the played waves show that the match makes the call itself and goes on
 * afterwards. Results are read from the match, the shop, the store, the notice and the log.
 */
using Triad.Game.Match;
using Triad.Game.Economy;
using Triad.Game.Persistence;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tests.Slots;

namespace Triad.Game.Tests.Rewards;

/// <summary>What a wave pays at its end: gold and NP for a win, a notice either way, the event, the cheering towers.</summary>
public class WaveRewardTests
{
    [Fact]
    public void A_won_wave_pays_its_gold_and_the_multiplied_NP_to_the_player_and_the_match()
    {
        var b = new BenchField(gold: 20);
        var m = b.Match;
        // The match's own list of waves: this match's first wave pays 10 gold and 5 NP.
        m.Levels[m.Level] = m.GetDataLevel()! with { WinBonus = 10, LvNP = 5 };
        var wave = m.GetDataLevel()!;
        var shop = ShopManager.Instance;
        shop.MulNp = 2;
        var tower = b.Put(0, b.Position(0));
        // WinLoseReward takes the result from this flag, and no fight has run to set it.
        m.IsLose = false;

        m.WinLoseReward();

        // Gold goes from 20 to 30 unmultiplied, while the 5 NP are doubled by MulNp to 10 and
        // counted in both the match and the shop.
        Assert.Equal(30, m.Gold);
        Assert.Equal(10, m._NPEarn);
        Assert.Equal(10, shop.NP);
        Assert.Equal(10, b.Host.Store.GetInt("NP")); // credited and stored at once
        Assert.Equal("win", tower.Anim!.CurrentAnimationName);
        Assert.True(m.Fire_Work!.ActiveSelf);
        // Comparing with the constant ties the notice to its source, and the literal after it pins
        // the wording.
        Assert.Equal(GameController.WaveClearedNotice, b.Manager.Notice!.Value);
        Assert.Equal("Wave cleared!!", b.Manager.Notice.Value);
        Assert.Contains(b.Fixture.Log.Lines, l => l.Contains("analytics event Map1Normal_Wave_0_True", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lost_wave_says_Failed_and_pays_nothing()
    {
        var b = new BenchField(gold: 20);
        var m = b.Match;
        m.IsLose = true;
        m.WinLoseReward();
        Assert.Equal((20, 0, 0), (m.Gold, m._NPEarn, ShopManager.Instance.NP));
        Assert.Equal("Failed!!", b.Manager.Notice!.Value);
        Assert.False(m.Fire_Work!.ActiveSelf);
        Assert.Contains(b.Fixture.Log.Lines, l => l.Contains("analytics event Map1Normal_Wave_0_False", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fight_that_ends_settles_the_wave_once_and_the_next_wave_plays_idle_again()
    {
        var b = new BenchField(gold: 20);
        var tower = b.Put(0, b.Position(0));
        b.Match.SetCountDown(0);
        b.Fixture.StepUntil(() => b.Match.GameState == GameController.State.Done, what: "the wave's end");
        // The fixture's monsters walk through: the wave is lost.
        Assert.Equal("Failed!!", b.Manager.Notice!.Value);
        // The pattern leaves out the True or False at the end of the event name, so a second
        // settlement would be caught whichever result it logged.
        Assert.Single(b.Fixture.Log.Lines, l => l.Contains("_Wave_0_", StringComparison.Ordinal));
        b.Match.SkipCountDown();
        b.Fixture.StepUntil(() => b.Match.GameState == GameController.State.Prepare, what: "the next wave");
        Assert.Equal("idle", tower.Anim!.CurrentAnimationName);
    }

    [Fact]
    public void The_shop_experience_bonus_joins_every_wave_gain()
    {
        var f = MatchFixture.Start();
        ShopManager.Instance.ExpBonus = 1;
        // Read before the wave so that the check measures the gain alone: the experience of the
        // wave at index 0 plus the bonus of 1.
        int before = f.Match.PlayerExp;
        f.PlayWave();
        Assert.Equal(before + f.Match.Levels[0].Exp + 1, f.Match.PlayerExp);
    }

    [Fact]
    public void Winning_wave_20_opens_the_rating_prompt_until_it_is_answered_and_the_pause_waits_for_it()
    {
        var f = MatchFixture.Start();
        var m = f.Match;
        var prompt = f.Host.World.CreateObject("RateUs");
        prompt.SetActive(false);
        m.RateUs = prompt;
        // Levels count from zero, so index 19 is wave 20.
        m.Level = 19;
        m.IsLose = false;
        m.GameState = GameController.State.Done;
        m.TimeCountDown = 3;
        m.WinLoseReward();
        Assert.True(prompt.ActiveSelf);
        // The pause was set to 3 seconds, about 180 frames, so 400 would have ended it twice over;
        // that the match still stands at Done and 19 is the prompt's doing.
        f.Step(400);
        Assert.Equal((GameController.State.Done, 19), (m.GameState, m.Level));
        prompt.SetActive(false);
        f.StepUntil(() => m.Level == 20, 400, "the next wave");

        // Once answered ("RateUs" 1) the prompt does not come back.
        f.Host.Store.SetInt("RateUs", 1);
        // Puts the match back on wave 20 with the prompt already closed, so the last check can
        // fail only if the reward opens it again.
        m.Level = 19;
        m.WinLoseReward();
        Assert.False(prompt.ActiveSelf);
    }
}
