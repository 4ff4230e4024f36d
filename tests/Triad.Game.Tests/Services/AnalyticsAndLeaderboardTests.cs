/*
 * Covers what happens to events around the analytics' availability answer, and how scores travel
 * from local storage to the leaderboards. AnalyticsManager and LeaderboardService are reached
 * through their Instance once a scene has created them and a frame has been stepped. Signing in
 * pushes the stored scores and then carries out whatever was waiting for it, so the order of
 * signing in, adding listeners and switching failures on decides what a test sees. LeaderboardBook
 * is tested on a bare key-value store, without a host.
 */
using Triad.Engine.Hosting;
using Triad.Engine.Services;
using Triad.Engine;
using Triad.Engine.Testing;
using Triad.Game.Services;

namespace Triad.Game.Tests.ServiceTests;

/// <summary>Events wait for the analytics' answer; the leaderboard signs in, pushes the truncated best score and opens its screen.</summary>
public class AnalyticsAndLeaderboardTests
{
    [Fact]
    public void An_event_before_the_analytics_answered_is_lost_with_its_app_event_and_later_ones_go_to_both()
    {
        // Only the recorder is taken from this fixture; its own manager has already had an answer.
        // The second host shares the recorder, and Answer must be false before its scene loads, or
        // the check would complete at once.
        var f = AdFixture.Start();
        var a = f.Analytics;
        var host = new HeadlessHost(new HeadlessOptions { Analytics = a, Social = a });
        a.Answer = false;
        host.World.Scenes.Register("S", w => _ = AnalyticsManager.Instance);
        host.LoadScene("S");
        host.Step();
        var m = AnalyticsManager.Instance;
        m.LogAnalyticsEvent("Early", "1");
        a.Pending!(AnalyticsStatus.Available);
        host.Step();
        m.LogAnalyticsEvent("X2NP", "1");
        Assert.Equal(new[] { "X2NP count=1" }, a.Events);
        // The filter lets activations through only when the list begins with one, so the
        // comparison holds for exactly one activation, at the head, followed by X2NP. "Early" must
        // have left no trace.
        Assert.Equal(new[] { "(activate)", "X2NP" }, a.AppEvents.Where(e => e != "(activate)" || a.AppEvents.IndexOf(e) == 0));
        Assert.True(a.Collecting);
        Assert.True(host.Log is MemoryLog log && log.Contains("Enabling data collection."));
    }

    [Fact]
    public void Analytics_that_cannot_be_had_stay_off_for_the_run()
    {
        var f = AdFixture.Start(analytics: AnalyticsStatus.UnavailableMissing);
        f.Host.Step();
        AnalyticsManager.Instance.LogAnalyticsEvent("UpSpeed", "1");
        Assert.Empty(f.Analytics.Events);
        Assert.False(AnalyticsManager.Instance.analyticsInitialized);
        Assert.True(f.Log.Contains("UnavailableMissing"));
    }

    /// <summary>
    /// A headless host with a local games service, both on one store. The best score is written
    /// before the host exists, so it is there when a sign-in pushes it, and Screens collects the
    /// ids of the boards asked to open.
    /// </summary>
    private sealed class Board
    {
        public readonly HeadlessHost Host;
        public readonly LocalGamesServices Games;
        public readonly RecordingAnalytics Analytics = new(AnalyticsStatus.Available);
        public readonly List<string> Screens = new();

        public Board(float highScore, bool failSignIn = false)
        {
            var store = new Triad.Engine.Data.MemoryKeyValueStore();
            store.SetFloat(LeaderboardService.KeyHighScore, highScore);
            Games = new LocalGamesServices(store) { FailSignIn = failSignIn, ScreenRequested = Screens.Add };
            Host = new HeadlessHost(new HeadlessOptions { Store = store, GamesServices = Games, Analytics = Analytics, Social = Analytics });
            Host.World.Scenes.Register("S", w => { _ = LeaderboardService.Instance; _ = AnalyticsManager.Instance; });
            Host.LoadScene("S");
            Host.Step();
        }

        public LeaderboardService Service => LeaderboardService.Instance;
    }

    [Fact]
    public void Opening_the_board_signed_out_signs_in_pushes_the_truncated_best_score_and_then_opens_it()
    {
        var b = new Board(57.9f);
        b.Service.ShowLeaderBoard();
        Assert.True(b.Service.IsLogin);
        // The stored 57.9 is cut to 57, not rounded to 58.
        Assert.Equal(new[] { (57L, LeaderboardService.DefaultLeaderboardId) }, b.Games.Reported);
        Assert.Equal(new[] { LeaderboardService.DefaultLeaderboardId }, b.Screens);
        Assert.Contains("Push_score_success count=1", b.Analytics.Events);
    }

    [Fact]
    public void A_sign_in_pushes_each_map_s_endless_record_to_its_own_board_and_a_new_record_goes_at_once()
    {
        var b = new Board(57.9f);
        // RecordEndless takes the wave before the map, whereas PushEndless below takes the map
        // first. The sign-in sends the ordinary best score, then the endless records from the
        // deepest wave down: 61 of map 1, then 55 of map 0.
        LeaderboardBook.RecordEndless(b.Host.Store, 61, 1, default);
        LeaderboardBook.RecordEndless(b.Host.Store, 55, 0, default);
        b.Service.Login();
        Assert.Equal(new[] { (57L, "best-score"), (61L, "best-score-endless-1"), (55L, "best-score-endless-0") }, b.Games.Reported);

        b.Service.PushEndless(2, 52);
        Assert.Equal((52L, "best-score-endless-2"), b.Games.Reported[^1]);
        Assert.Equal(52, b.Games.Best("best-score-endless-2"));
    }

    [Fact]
    public void A_failed_sign_in_hides_the_busy_sign_and_the_opening_waits_for_the_next_good_one()
    {
        var b = new Board(10, failSignIn: true);
        var busy = b.Host.World.CreateObject("Busy");
        b.Service.Loading = busy;
        int failed = 0;
        b.Service.OnPushScoreFail.Add(() => failed++);
        b.Service.ShowLeaderBoard();
        // A failed sign-in runs the push-fail actions too, although no score was sent.
        Assert.Equal(1, failed);
        Assert.False(busy.ActiveSelf);
        Assert.Empty(b.Screens);
        Assert.True(((MemoryLog)b.Host.Log).Contains("Login SV fail!"));
        b.Games.FailSignIn = false;
        // A plain Login is enough here: the earlier request to open the board is still remembered
        // and is served by this success.
        b.Service.Login();
        Assert.Single(b.Screens);
    }

    [Theory]
    [InlineData(true, "fail,done")]  // a direct push that fails: the fail actions, then the done ones
    [InlineData(false, "done")]      // a push made after the sign-in that fails: only the done ones
    public void A_failed_push_runs_the_fail_actions_only_when_it_was_direct(bool signedInFirst, string expected)
    {
        var b = new Board(10);
        // When signed in first, the sign-in's own push of the stored 10 has succeeded before
        // reports begin to fail, so only the push of 99 is hit. Otherwise PushScore signs in by
        // itself, with failures already on.
        if (signedInFirst) b.Service.Login();
        b.Games.FailReport = true;
        var ran = new List<string>();
        void Listen()
        {
            b.Service.OnPushScoreFail.Add(() => ran.Add("fail"));
            b.Service.OnPushScoreDone.Add(() => ran.Add("done"));
        }
        // Signed out, the sign-in first pushes the best score on its own; the listeners wait for the push after it.
        if (signedInFirst) Listen();
        else b.Service.OnLoginDone.Add(Listen);
        b.Service.PushScore(99);
        Assert.Equal(expected, string.Join(",", ran));
        Assert.Contains("Push_score_fail count=1", b.Analytics.Events);
    }

    [Fact]
    public void The_local_board_keeps_the_best_score_of_each_map_and_mode_highest_first()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        var day = new DateTime(2027, 1, 3);
        // Record takes score, map, mode and day, and returns whether the score was kept. For map 0
        // and mode 0, 30 loses to 40, then 45 replaces 40 and brings its own date, leaving one row
        // for that pair.
        Assert.True(LeaderboardBook.Record(store, 40, 0, 0, day));
        Assert.True(LeaderboardBook.Record(store, 55, 1, 2, day));
        Assert.False(LeaderboardBook.Record(store, 30, 0, 0, day));
        Assert.True(LeaderboardBook.Record(store, 45, 0, 0, day.AddDays(1)));
        var rows = LeaderboardBook.Read(store);
        Assert.Equal(new[] { (55, 1, 2, "2027-01-03"), (45, 0, 0, "2027-01-04") }, rows.Select(r => (r.Score, r.Map, r.Mode, r.Date)));
        // An unreadable list reads as empty with one log line instead of throwing.
        store.SetString(LeaderboardBook.Key, "{broken");
        var log = new MemoryLog();
        Assert.Empty(LeaderboardBook.Read(store, log));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_stored_date_with_a_quote_does_not_cost_the_board_at_the_next_record()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        // The stored date decodes to 2027"01. Record reads the list and writes it back, so the
        // quote must be escaped again; otherwise the next read would fail and lose both rows.
        store.SetString(LeaderboardBook.Key, "[{\"score\":40,\"map\":0,\"mode\":0,\"date\":\"2027\\\"01\"}]");
        Assert.True(LeaderboardBook.Record(store, 55, 1, 0, new DateTime(2027, 1, 3)));
        var log = new MemoryLog();
        Assert.Equal(new[] { (55, "2027-01-03"), (40, "2027\"01") }, LeaderboardBook.Read(store, log).Select(r => (r.Score, r.Date)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_endless_list_keeps_each_map_s_deepest_wave_apart_from_the_scores()
    {
        var store = new Triad.Engine.Data.MemoryKeyValueStore();
        var day = new DateTime(2027, 1, 3);
        Assert.True(LeaderboardBook.RecordEndless(store, 52, 0, day));
        Assert.True(LeaderboardBook.RecordEndless(store, 61, 2, day));
        // Map 0 goes 52, then 51 is refused, then 58 replaces it with the later date. The ordinary
        // list stays empty because endless records are kept separately.
        Assert.False(LeaderboardBook.RecordEndless(store, 51, 0, day));
        Assert.True(LeaderboardBook.RecordEndless(store, 58, 0, day.AddDays(1)));
        Assert.Equal(new[] { (61, 2, LeaderboardRow.EndlessMode, "2027-01-03"), (58, 0, LeaderboardRow.EndlessMode, "2027-01-04") },
            LeaderboardBook.ReadEndless(store).Select(r => (r.Score, r.Map, r.Mode, r.Date)));
        Assert.Empty(LeaderboardBook.Read(store));
    }
}
