using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Sim;

namespace Triad.Game.Tests.Sim;

/// <summary>The greedy bot and the boosters on the fixture match, with the game's own rewarded videos.</summary>
public class BoosterBotTests
{
    [Fact]
    public void The_greedy_bot_asks_for_the_damage_booster_from_its_wave_on_takes_the_offers_and_watches_the_videos_to_their_end()
    {
        var ads = new HouseAds(new HouseAdSettings { RewardedOnly = true });
        var sim = SimulatorTests.FixtureMatch(new GreedyBot(), seed: 2, ads: ads);
        var trace = new StringWriter();
        sim.Trace = trace;
        var boostedFights = new SortedSet<int>();
        int firstBoost = -1;
        sim.AfterStep = () =>
        {
            var m = GameController.Instan!;
            if (OfferController.TimeBuffDmg > 0 && firstBoost < 0) firstBoost = m.Level;
            if (m.GameState == GameController.State.Fight && OfferController.AdDmgBuff > 0) boostedFights.Add(m.Level);
        };

        var r = sim.Play();

        string moves = trace.ToString();
        Assert.Equal(MatchResult.Victory, r.Result);
        Assert.Contains("ask for the damage booster with a video", moves);
        Assert.Contains("close the watched video", moves);
        Assert.Contains("floating booster offer", moves);
        // Nothing is boosted before the bot's first booster wave; the videos pay, so most fights after it are.
        Assert.Equal(BoosterPicker.FromWave, firstBoost);
        int fights = GameController.maxLvl - BoosterPicker.FromWave;
        Assert.True(boostedFights.Count >= fights * 3 / 4, $"{boostedFights.Count} of {fights} fights boosted\n{moves}");
        // Every video shown was closed: none is left over the field.
        Assert.Null(ads.MadeScreen?.FullScreenAd);
    }
}
