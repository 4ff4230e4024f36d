/*
 * Plays a match with talents on and a HouseAds provider that also fills interstitials, unlike the
 * fixture's default one. Start steps 90 frames before handing over the match, so an ad is ready
 * when a test asks for it. The tests then pick a talent, or close the offer and go on to a wave
 * end or speed presses.
 */
using Triad.Engine.Input;
using Triad.Game.Services;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Match;

/// <summary>Where a match asks for ads: after a talent pick, at wave ends and on speed presses; an ad up stops the match under it.</summary>
public class MatchAdTests
{
    private static MatchFixture Start()
    {
        var f = MatchFixture.Start(new MatchContent { Talents = true }, ads: new HouseAds());
        f.Step(90); // the ads load
        return f;
    }

    [Fact]
    public void A_talent_pick_is_followed_by_an_interstitial_that_stops_the_match_and_its_keys_until_it_is_closed()
    {
        var f = Start();
        var screen = f.Host.Get<HouseAdScreen>()!;
        f.Host.Get<ItemManager>()!.SelectItem(0);
        f.Step();
        Assert.Equal(HouseAdKind.Interstitial, screen.FullScreenAd!.Kind);
        Assert.True(f.Match.OverlayShown);
        float countdown = f.Match.TimeCountDown;
        // The key must not reach the match under the ad, so Lock stays false.
        f.Host.PressKey(Key.L);
        f.Step(60);
        Assert.Equal(countdown, f.Match.TimeCountDown);
        Assert.False(f.Match.Lock);

        screen.ClickClose();
        f.Step();
        Assert.True(f.Match.TimeCountDown < countdown);
        Assert.False(f.Match.OverlayShown);
    }

    /// <summary>
    /// Level is set and WinLoseReward called directly, so no fight is needed. The NextRound event
    /// is expected on both sides of the limit, with or without an ad.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_wave_end_from_wave_index_4_shows_an_interstitial(int level, bool shown)
    {
        var f = Start();
        f.Host.Get<ItemManager>()!.CloseOffer();
        f.Match.Level = level;
        f.Match.WinLoseReward();
        f.Step();
        Assert.Equal(shown, f.Host.Get<HouseAdScreen>()!.FullScreenShown);
        Assert.Contains(f.Log.Lines, l => l.Contains("analytics event NextRound = 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// One press in Prepare and one a frame later must both count.
    /// </summary>
    [Fact]
    public void Every_speed_press_is_counted_and_logged()
    {
        var f = Start();
        f.Host.Get<ItemManager>()!.CloseOffer();
        f.Match.Level = 5;
        var ads = AdManager.Instance;
        ads._SkipMax = 3;
        f.Match.UpSpeed(); // in Prepare it ends the countdown
        f.Step();
        f.Match.UpSpeed();
        Assert.Equal(2, ads.CountClick_Skip);
        Assert.Equal(2, f.Log.Lines.Count(l => l.Contains("analytics event UpSpeed = 1", StringComparison.Ordinal)));
    }
}
