/*
 * Drives AdManager through AdFixture, which runs it in a headless world where ads load and videos
 * play only as frames are stepped. A test starts the fixture, usually calls LetLoad so the
 * requested ads have answered, then presses, shows or closes and reads the manager's counters and
 * pools, the house ads' screen and the log. Settings that shape the set-up go into Start, because
 * the scene is loaded and stepped once inside it; the wave index and the removed-ads flag are read
 * through hooks and can change later.
 */
using Triad.Engine;
using Triad.Engine.Testing;
using Triad.Game.Services;

namespace Triad.Game.Tests.ServiceTests;

/// <summary>The advertising manager on the house ads: set-up, pools, counters, failures and their retries, removed ads.</summary>
public class AdManagerTests
{
    [Fact]
    public void Without_a_configuration_server_the_ads_are_set_up_offline_with_the_built_in_values()
    {
        // Start stores no configuration address by default and reports the network as unreachable,
        // so the values 6 and 1 come from the defaults. The wave-end counter begins at 2, not 0.
        var f = AdFixture.Start();
        var m = f.Manager;
        Assert.True(m.GetDataSuccess);
        Assert.True(m.Initialized);
        Assert.Equal((6, 1, 2), (m._SkipMax, m._NextMax, m.CountClick_Next));
        Assert.Equal(3, m.RewardAd.Count);
        Assert.Equal(4, m.RewardAd_Spin.Count);
        Assert.NotNull(m.interstitial);
        Assert.Equal(AdSettings.HouseAppId, f.Ads.AppId);
        // The banner has been requested but has not answered yet; it becomes active only after the
        // load time has been stepped.
        Assert.False(m.Banner_active);
        f.LetLoad();
        Assert.True(m.Banner_active);
        Assert.True(m.AlwaysHaveVideo());
        Assert.True(f.Screen.BannerStrip!.ActiveSelf);
    }

    [Fact]
    public void A_provider_that_needs_the_network_sets_nothing_up_offline_and_a_video_then_only_says_it_is_loading()
    {
        var f = AdFixture.Start(provider: new Triad.Engine.Services.NoAdvertising());
        var m = f.Manager;
        Assert.True(f.Log.Contains("No internet"));
        Assert.False(m.Initialized);
        Assert.Null(m.interstitial);
        Assert.False(m.AlwaysHaveVideo());
        // The two calls differ when nothing is loaded: the interstitial stays silent and only the
        // video puts up a notice, hence exactly one entry.
        m.ShowInter();
        m.ShowReward(false);
        Assert.Equal(new[] { AdManager.StillLoadingNotice }, f.Notices);
    }

    [Fact]
    public void A_screen_higher_than_720_dp_never_gets_a_banner()
    {
        // Height in dp is pixels × 160 / dpi: 1920 pixels at 160 dpi give 1920 dp, over the limit,
        // while the fixture's usual 480 dpi gives 640.
        var f = AdFixture.Start(dpi: 160);
        f.LetLoad();
        Assert.Null(f.Manager.bannerView);
        Assert.False(f.Manager.Banner_active);
        Assert.Equal(0, f.Made(HouseAdKind.Banner));
    }

    [Fact]
    public void Two_videos_of_the_general_pool_in_a_row_leave_it_at_three_and_the_spin_pool_settles_at_three()
    {
        var f = AdFixture.Start();
        var m = f.Manager;
        f.LetLoad();
        for (int i = 0; i < 2; i++)
        {
            m.ShowReward(false);
            f.WatchToTheEnd();
            f.Screen.ClickClose();
            f.LetLoad();
        }
        // The general pool starts at three, so a video used up has to be replaced to keep that
        // number. The spin pool starts at four and one showing brings it to three without a
        // replacement.
        Assert.Equal(3, m.RewardAd.Count);
        m.ShowReward(true);
        f.WatchToTheEnd();
        f.Screen.ClickClose();
        Assert.Equal(3, m.RewardAd_Spin.Count);
        Assert.Empty(f.Notices);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_one_closed_early_drops_the_listener_unpaid()
    {
        var f = AdFixture.Start();
        var m = f.Manager;
        f.LetLoad();
        int paid = 0;
        m.OnGetRewarded.Clear();
        m.OnGetRewarded.Add(() => paid++);
        m.ShowReward(true);
        Assert.True(f.Screen.FullScreenShown);
        // The game's time stands still while the video is up, yet stepping still plays it to its
        // end, so the video does not depend on scaled time.
        Assert.Equal(0f, f.Host.World.Time.TimeScale);
        f.WatchToTheEnd();
        // The reward is paid when the video ends, before the close button is pressed.
        Assert.Equal(1, paid);
        f.Screen.ClickClose();
        Assert.Equal(1f, f.Host.World.Time.TimeScale);

        m.OnGetRewarded.Add(() => paid++);
        m.ShowReward(true);
        // Sixty frames are one second, which must stay shorter than the video for this to count as
        // closing early. The later WatchToTheEnd steps past the moment when a payment would have
        // come.
        f.Host.Step(60);
        f.Screen.ClickClose();
        Assert.Equal(0, m.OnGetRewarded.Count);
        f.WatchToTheEnd();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void With_no_video_loaded_the_notice_shows_the_listener_stays_and_a_small_pool_gets_one_more()
    {
        var f = AdFixture.Start(new HouseAdSettings { LoadSeconds = HouseAdSettings.SlowLoadSeconds });
        var m = f.Manager;
        m.OnGetRewarded.Add(() => { });
        m.ShowReward(false);
        Assert.Equal(AdManager.StillLoadingNotice, Assert.Single(f.Notices));
        Assert.Equal(1, m.OnGetRewarded.Count);
        Assert.Equal(3, m.RewardAd.Count); // three is more than two: no top-up
        // Taking one out leaves two, the size at which a failed showing adds a video, so the pool
        // returns to three.
        m.RewardAd.RemoveAt(0);
        m.ShowReward(false);
        Assert.Equal(3, m.RewardAd.Count);
    }

    [Theory]
    [InlineData(6, 5, 6, true)]   // the sixth eligible press shows
    [InlineData(6, 5, 5, false)]
    [InlineData(6, 4, 20, false)] // below wave index 5 presses do not count
    [InlineData(0, 9, 20, false)] // 0 switches them off
    [InlineData(1, 5, 1, true)]
    public void Speed_presses_show_an_interstitial_at_the_configured_count(int skipMax, int wave, int presses, bool shown)
    {
        // The ads are loaded before the presses, so the count alone decides whether one opens. The
        // limit is set on the manager directly, after set-up has applied its own. The event is
        // logged for presses that do not count as well.
        var f = AdFixture.Start();
        var m = f.Manager;
        f.LetLoad();
        m._SkipMax = skipMax;
        f.Wave = wave;
        for (int i = 0; i < presses; i++) m.ShowAdOnUpSpeed();
        f.Host.Step();
        Assert.Equal(shown, f.Screen.FullScreenShown);
        Assert.Equal(presses, f.Analytics.Events.Count(e => e == "UpSpeed count=1"));
        if (shown) Assert.Equal(0, m.CountClick_Skip);
    }

    [Fact]
    public void The_wave_end_counter_starts_at_two_and_is_reset_only_when_an_interstitial_opens()
    {
        var f = AdFixture.Start(new HouseAdSettings { LoadSeconds = 2 });
        var m = f.Manager;
        m._NextMax = 3;
        f.Wave = 4;
        m.ShowAdOnNextRound();               // 3 of 3, but nothing has loaded: it waits for the load
        Assert.Equal(3, m.CountClick_Next);
        Assert.True(m.IsWaitLoadInter);
        m.ShowAdOnNextRound();               // still not open: counts on
        Assert.Equal(4, m.CountClick_Next);
        // 150 frames are 2.5 seconds, enough for the 2-second load to finish and the waiting
        // interstitial to open without another call.
        f.Host.Step(150);
        Assert.True(f.Screen.FullScreenShown);
        Assert.Equal(0, m.CountClick_Next);
        Assert.False(m.IsWaitLoadInter);
        f.Screen.ClickClose();
        Assert.Equal(2, f.Made(HouseAdKind.Interstitial)); // a closed interstitial is replaced
    }

    [Fact]
    public void Removed_ads_stop_the_banner_and_the_interstitials_but_not_the_videos_and_the_events_are_still_logged()
    {
        var f = AdFixture.Start();
        // The fixture has already requested a banner during Start, so it is destroyed first; the
        // new request then has to be refused because of the flag.
        f.RemoveAd = true;
        f.Manager.DestroyBanner();
        f.Manager.RequestBanner();
        var m = f.Manager;
        f.LetLoad();
        Assert.False(m.Banner_active);
        f.Wave = 30;
        for (int i = 0; i < 10; i++) { m.ShowAdOnUpSpeed(); m.ShowAdOnNextRound(); }
        m.ShowInter();
        Assert.False(f.Screen.FullScreenShown);
        // Both counters keep their starting values, so presses made with ads removed are not saved
        // up.
        Assert.Equal((0, 2), (m.CountClick_Skip, m.CountClick_Next));
        Assert.Equal(10, f.Analytics.Events.Count(e => e.StartsWith("NextRound", StringComparison.Ordinal)));
        m.ShowReward(false);
        Assert.True(f.Screen.FullScreenShown);
    }

    [Theory]
    [InlineData("Network Error", 1)]
    [InlineData("No fill", 2)]
    public void A_failure_in_the_list_is_not_retried_and_any_other_is(string failure, int interstitialsMade)
    {
        // "Network Error" is in the default error list and "No fill" is not. The expected 2 is the
        // first request plus one retry.
        var f = AdFixture.Start(new HouseAdSettings { Failure = failure });
        f.LetLoad();
        Assert.Equal(interstitialsMade, f.Made(HouseAdKind.Interstitial));
        Assert.Equal(interstitialsMade, f.Made(HouseAdKind.Banner));
        Assert.True(f.Log.Contains("AdError:" + failure));
        // A video that fails leaves its pool and nothing replaces it.
        Assert.Empty(f.Manager.RewardAd);
        Assert.Empty(f.Manager.RewardAd_Spin);
        Assert.False(f.Manager.Banner_active);
    }

    [Fact]
    public void A_configuration_answer_sets_the_counters_and_the_errors_before_the_ads_are_set_up()
    {
        // The manager appends .json to the stored address, which here ends in a slash. The unknown
        // key "Other" must not disturb the rest.
        var http = new ScriptedHttp().Answer("http://config.test/ads/.json",
            """{"AdConfig":{"Skip":2,"Next":5},"AdErrors":["No fill"],"DeviceTestID":"dev-1","Other":true}""");
        var f = AdFixture.Start(http: http, configUrl: "http://config.test/ads/");
        f.Host.Step(2);
        var m = f.Manager;
        Assert.Equal((2, 5), (m._SkipMax, m._NextMax));
        Assert.Equal(new[] { "No fill" }, m.Ers);
        Assert.Equal("dev-1", m.DeviceTestID);
        Assert.True(m.Initialized);
        // The test device id reaches the ads only if the answer was applied before they were
        // requested, so this checks the order of the set-up.
        Assert.All(f.Ads.Made, a => Assert.Equal("dev-1", a.Request!.TestDeviceId));
    }

    [Fact]
    public void A_configuration_server_that_cannot_be_reached_leaves_the_run_without_ads()
    {
        // The scripted network has no answer prepared. House ads can be set up offline, but a
        // configured server that fails still stops them, unlike a run with no server configured.
        var f = AdFixture.Start(http: new ScriptedHttp(), configUrl: "http://config.test");
        f.Host.Step(2);
        Assert.False(f.Manager.GetDataSuccess);
        Assert.False(f.Manager.Initialized);
        Assert.True(f.Log.Contains("Get Data error!"));
        Assert.True(f.Log.Contains("No internet"));
    }
}
