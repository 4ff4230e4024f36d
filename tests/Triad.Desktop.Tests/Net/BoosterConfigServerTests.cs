/*
 * Plays a headless scene with the ad manager and an OfferController against a loopback HTTP
 * server, and checks how the booster document governs the floating offer. Offers builds the host
 * and scene, and its Until steps the game while the real requests run. The tests first wait for
 * ConfigDone, then compare the controller's values and the log. Those that go on to play fights
 * also wait for a loaded video, then call Call_SpawOffer once per fight.
 */
using Triad.Desktop.Adapters;
using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Game.Economy;
using Triad.Game.Services;

namespace Triad.Desktop.Tests.Net;

/// <summary>
/// The booster configuration "/Booster/.json" fetched over real HTTP from a server on 127.0.0.1:
/// the floating offer comes as often and asks for a video as the answer says; a malformed answer
/// or a server that is not there leaves the built-in values and one log line.
/// </summary>
public class BoosterConfigServerTests
{
    /// <summary>
    /// Skip 6 and Next 1 are the values the ad manager also has built in, so this document lets it
    /// start without changing its counters.
    /// </summary>
    private const string AdDocument = """{"AdConfig":{"Skip":6,"Next":1}}""";

    private static LocalConfigServer Server() => new((path, r, _) =>
    {
        // A route answers two requests: the ad document at its root and the booster document below
        // "/Booster". The "every2free" one leaves out RateDnP, for which the test expects 0, and
        // the malformed one breaks off after "CountShow":.
        string body = path switch
        {
            "/every3/.json" or "/every2free/.json" or "/malformed/.json" => AdDocument,
            "/every3/Booster/.json" => """{"RateAd":100,"RateDnP":20,"CountShow":3}""",
            "/every2free/Booster/.json" => """{"RateAd":0,"CountShow":2}""",
            "/malformed/Booster/.json" => """{"RateAd":30,"CountShow":""",
            _ => "",
        };
        // An empty body marks a path the switch does not know.
        if (body.Length == 0) r.StatusCode = 404;
        return Task.FromResult(body);
    });

    /// <summary>A scene with the advertising manager and a booster controller whose floating offer is a bare object.</summary>
    private sealed class Offers
    {
        public readonly HeadlessHost Host;
        public readonly MemoryLog Log = new();
        /// <summary>
        /// Filled in by the scene callback while LoadScene runs in the constructor, so tests can
        /// read it as soon as they hold an Offers.
        /// </summary>
        public OfferController Controller = null!;

        public Offers(string configBase)
        {
            var http = new HttpClientHttp(Log);
            // The fixed seed makes the game's random draws repeatable from run to run.
            Host = new HeadlessHost(new HeadlessOptions { Http = http, Log = Log, Seed = 5, Ads = new HouseAds(new HouseAdSettings { RewardedOnly = true }) });
            http.Attach(Host.World);
            Host.Store.SetString(AdSettings.KeyConfigUrl, configBase);
            Host.World.Scenes.Register("Offers", w =>
            {
                _ = AdManager.Instance;
                // Both objects are assigned and hidden before AddComponent, so the controller
                // never joins the world with these fields null or the offer already visible.
                var o = new OfferController { Booster_object = w.CreateObject("Offer"), WatchAd_button = w.CreateObject("Video") };
                o.WatchAd_button.SetActive(false);
                o.Booster_object.SetActive(false);
                w.CreateObject("Boosters").AddComponent(o);
                Controller = o;
            });
            Host.LoadScene("Offers");
        }

        /// <summary>Steps the game until <paramref name="done"/> holds; the requests run on real time, so the budget is real seconds.</summary>
        public void Until(Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The condition is tested before the deadline and before any step, so one that already
            // holds costs nothing. A timeout fails the test here, with the whole log in the
            // message.
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, what + " did not happen within 20 s:\n" + string.Join("\n", Log.Lines));
                Host.Step();
                Thread.Yield();
            }
        }

        /// <summary>The game's lines about the booster configuration.</summary>
        public List<string> BoosterLines() => Log.Lines.Where(l => l.Contains("booster configuration", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The counter starts full, so the first fight shows an offer and then every CountShow-th one
    /// does: with 3, fights 0, 3 and 6 of the seven. RateAd 100 must make each offer ask for a
    /// video, and 0 none.
    /// </summary>
    [Theory]
    [InlineData("every3", 100, 20, 3, "shown,-,-,shown,-,-,shown", true)]
    [InlineData("every2free", 0, 0, 2, "shown,-,shown,-,shown,-,shown", false)]
    public void The_offer_comes_as_often_and_asks_for_a_video_as_the_served_document_says(
        string route, int rateAd, int rateDnP, int every, string pattern, bool needsAd)
    {
        using var server = Server();
        var f = new Offers(server.Base + route);
        // Keeps this host's world entered for the rest of the test, as AdManager.Instance is read
        // below.
        using var current = f.Host.World.Enter();
        var o = f.Controller;
        f.Until(() => o.ConfigDone, "the booster configuration");
        Assert.True(o.GotConfig);
        Assert.Equal((rateAd, rateDnP, every, every), ((int)o.RateAd, (int)o.RateDnP, o.MaxShow, o.CountShow));
        Assert.Empty(f.BoosterLines());

        // Waiting here keeps the video's loading time from affecting what the fights below show.
        f.Until(() => AdManager.Instance.AlwaysHaveVideo(), "a loaded video");
        var shown = new List<string>();
        for (int fight = 0; fight < 7; fight++)
        {
            // The previous fight's offer is still up, so it is hidden by hand before the next
            // call.
            o.Booster_object!.SetActive(false);
            o.Call_SpawOffer();
            shown.Add(o.OfferShown ? "shown" : "-");
            if (!o.OfferShown) continue;
            // 180 steps make three seconds at 60 steps a second, one more than the longest delay.
            f.Host.Step(60 * 3); // the offer decides within 0 to 2 seconds of match time
            Assert.True(o.OfferShown);
            Assert.Equal(needsAd, o.OfferNeedsAd);
        }
        Assert.Equal(pattern, string.Join(",", shown));
    }

    [Fact]
    public void A_malformed_document_keeps_the_built_in_values_with_one_log_line_and_an_offer_at_every_eligible_fight()
    {
        using var server = Server();
        var f = new Offers(server.Base + "malformed");
        using var current = f.Host.World.Enter();
        var o = f.Controller;
        f.Until(() => o.ConfigDone, "the booster configuration");
        var d = BoosterConfig.Defaults;
        Assert.Equal((d.RateAd, d.RateDnP, d.CountShow, d.CountShow), ((int)o.RateAd, (int)o.RateDnP, o.MaxShow, o.CountShow));
        var lines = f.BoosterLines();
        Assert.Single(lines);
        Assert.StartsWith("warning: booster configuration: the answer is not JSON", lines[0], StringComparison.Ordinal);

        f.Until(() => AdManager.Instance.AlwaysHaveVideo(), "a loaded video");
        // Offers in three fights running mean that the built-in CountShow leaves no fight out,
        // unlike the 2 and 3 served above.
        for (int fight = 0; fight < 3; fight++)
        {
            o.Booster_object!.SetActive(false);
            o.Call_SpawOffer();
            Assert.True(o.OfferShown);
        }
    }

    [Fact]
    public void A_server_that_is_not_there_keeps_the_built_in_values_with_one_log_line()
    {
        // FreePort has closed its probe listener by the time it returns, so nothing answers at
        // this address.
        var f = new Offers($"http://127.0.0.1:{LocalConfigServer.FreePort()}/gone");
        using var current = f.Host.World.Enter();
        var o = f.Controller;
        // ConfigDone turns true after a failed request too; GotConfig is what tells the two
        // outcomes apart.
        f.Until(() => o.ConfigDone, "the failed request");
        Assert.False(o.GotConfig);
        var d = BoosterConfig.Defaults;
        Assert.Equal((d.RateAd, d.RateDnP, d.CountShow, d.CountShow), ((int)o.RateAd, (int)o.RateDnP, o.MaxShow, o.CountShow));
        // Only lines naming the booster configuration are counted, so what the ad manager logs
        // about its own request does not disturb the single-line check.
        var lines = f.BoosterLines();
        Assert.Single(lines);
        Assert.StartsWith("warning: Get Data error! booster configuration: http://127.0.0.1:", lines[0], StringComparison.Ordinal);
        Assert.Contains("/gone/Booster/.json did not answer", lines[0], StringComparison.Ordinal);
    }
}
