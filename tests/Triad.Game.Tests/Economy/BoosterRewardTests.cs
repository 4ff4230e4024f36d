/*
 * Follows a booster reward from its JSON definition to its effect in a match.
 * RewardDefinition.Read turns the booster's name into a number, RewardLoader.Build makes the
 * reward item, and OnGetReward adds waves to that booster. The remaining waves and the damage
 * boost are static values on OfferController, so they are read through the class, while the texts
 * and icons belong to the instance found in the host. The wheel test runs the longest path, from
 * two spins through the waves until both boosters have run out.
 */
using Triad.Engine.Testing;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Economy;

public class BoosterRewardTests
{
    /// <summary>
    /// Damage reads as 0 and Speed as 1. An unknown or missing name gives no definition at all,
    /// only a recorded problem that quotes the name, empty if it was missing.
    /// </summary>
    [Theory]
    [InlineData("""{"Kind":"Booster","Booster":"Damage","Reward_Image":"boost/dmg","Reward_text":"d"}""", 0, null)]
    [InlineData("""{"Kind":"Booster","Booster":"Speed","Reward_Image":"boost/speed","Reward_text":"s"}""", 1, null)]
    [InlineData("""{"Kind":"Booster","Booster":"Gold","Reward_Image":"boost/dmg","Reward_text":"d"}""", -1, "'Gold' is no booster")]
    [InlineData("""{"Kind":"Booster","Reward_Image":"boost/dmg","Reward_text":"d"}""", -1, "'' is no booster")]
    public void A_booster_reward_names_its_booster(string json, int booster, string? problem)
    {
        var problems = new ContentProblems();
        Assert.True(Triad.Engine.Data.Json.Json.TryParse(json, out var o, out _));
        var d = RewardDefinition.Read(o, "Rewards/Boost", problems);
        if (problem == null)
        {
            Assert.Empty(problems.All);
            Assert.Equal(booster, d!.Booster);
            var item = Assert.IsType<RewardItem_Booster>(RewardLoader.Build(d));
            Assert.Equal(booster, item.Booster);
        }
        else
        {
            Assert.Null(d);
            Assert.Contains(problems.All, p => p.ToString().Contains(problem, StringComparison.Ordinal));
        }
    }

    // A wheel whose every segment grants the damage booster (the first set) or the speed booster (the second).
    private static MatchContent WheelOfBoosters()
    {
        var c = new MatchContent();
        c.RawFiles["Rewards/Dmg"] = """{"Kind":"Booster","Booster":"Damage","Reward_Image":"boost/dmg","Reward_text":"+20% damage"}""";
        c.RawFiles["Rewards/Spd"] = """{"Kind":"Booster","Booster":"Speed","Reward_Image":"boost/speed","Reward_text":"+20% speed"}""";
        // Every segment holds the same reward, so the outcome does not depend on where the wheel
        // stops or on the rates.
        string Set(string path) => "[" + string.Join(",", Enumerable.Repeat("\"" + path + "\"", WheelContent.Segments)) + "]";
        c.RawFiles[WheelContent.ResourcePath] =
            "{\"Speed_Rota_Start\":720,\"Rate1\":[5,15,12,10,5,15,13,11,8,2,2,2],\"Rate2\":[15,12,10,5,20,15,10,5,2,2,2,2]," +
            "\"RewardSet1\":" + Set("Rewards/Dmg") + ",\"RewardSet2\":" + Set("Rewards/Spd") + "}";
        return c;
    }

    [Fact]
    public void A_booster_won_on_the_wheel_runs_for_the_wheels_wave_and_two_more()
    {
        var f = MatchFixture.Start(WheelOfBoosters());
        Assert.NotNull(f.Match.Spin);
        var wheel = f.Match.Spin!.GetComponent<SpineController>()!;
        // The wave before the wheel's first wave (8) ends: the wheel opens before wave 8.
        f.Match.Level = 6;
        // Level is one less than the number of the coming wave: it is set to 6 before this call,
        // and the loop below finds 7 for wave 8.
        f.Match.StartGame();
        Assert.True(f.Match.Spin.ActiveSelf);
        Assert.Equal(0, OfferController.TimeBuffDmg);

        wheel.CallStartSpin();
        f.StepUntil(() => wheel.STATE == SpineController.StateSpin.Claim, 600, "the wheel at rest");
        // One more frame lets the round text and the icon catch up with the grant.
        f.Step();
        Assert.Equal(OfferController.WavesPerGrant, OfferController.TimeBuffDmg);
        Assert.Equal(OfferController.BoostFraction, OfferController.AdDmgBuff);
        var offers = f.Host.Get<OfferController>()!;
        Assert.Equal("3/3 rounds", offers.BuffDmg_Text!.Value);
        Assert.True(offers.DMG_buff_obj!.ActiveSelf);

        // The second spin (the second set is all speed boosters) adds the other booster.
        f.StepUntil(() => wheel.SpinCount == 1 && wheel.STATE == SpineController.StateSpin.Init, 120, "the second set");
        wheel.StartSpin(); // as the paid video does
        f.StepUntil(() => wheel.STATE == SpineController.StateSpin.Claim, 600, "the second rest");
        Assert.Equal(OfferController.WavesPerGrant, OfferController.TimeBuffSpeed);
        wheel.CloseSpin(f.Match.Spin);
        Assert.False(f.Match.Spin.ActiveSelf);

        // Waves 8, 9 and 10 are boosted; at wave 11's start the boosters are gone.
        for (int wave = 8; wave <= 11; wave++)
        {
            Assert.Equal(wave - 1, f.Match.Level);
            f.Step();
            // The counter reads 3, 2, 1 and 0 at the starts of waves 8, 9, 10 and 11, and the
            // damage boost drops to 0 together with it.
            Assert.Equal(Math.Max(0, 10 - wave + 1), OfferController.TimeBuffDmg);
            Assert.Equal(wave <= 10 ? OfferController.BoostFraction : 0f, OfferController.AdDmgBuff);
            if (wave < 11) f.PlayWave();
        }
        Assert.Equal(0, OfferController.TimeBuffSpeed);
    }

    [Fact]
    public void A_booster_reward_adds_to_a_running_booster()
    {
        var f = MatchFixture.Start();
        var offers = f.Host.Get<OfferController>()!;
        // The first grant gives 3 waves and the reward adds 3 more. The text becomes 6/3 because
        // its second number is the size of one grant, not a limit.
        offers.Grant(1);
        new RewardItem_Booster { Booster = 1 }.OnGetReward();
        f.Step();
        Assert.Equal(6, OfferController.TimeBuffSpeed);
        Assert.Equal("6/3 rounds", offers.BuffSpeed_Text!.Value);
        Assert.Equal(0, OfferController.TimeBuffDmg);
    }

    [Fact]
    public void Outside_a_match_or_after_its_end_a_booster_reward_grants_nothing()
    {
        // The menu part has to come first, while no match has been started by this test.
        var menu = MenuFixture.Start();
        var reward = new RewardItem_Booster { Booster = 0 };
        Assert.False(reward.OnSaleHere);
        reward.OnGetReward(); // no match: nothing to boost, and no failure

        var f = MatchFixture.Start();
        Assert.True(reward.OnSaleHere);
        // The match still exists here, so it is the GameOver state alone that turns the reward
        // off.
        f.Match.GameState = GameController.State.GameOver;
        Assert.False(reward.OnSaleHere);
        reward.OnGetReward();
        Assert.Equal(0, OfferController.TimeBuffDmg);
        // Keeps the menu fixture reachable until the end of the test, so the garbage collector
        // cannot reclaim it earlier.
        GC.KeepAlive(menu);
    }
}
