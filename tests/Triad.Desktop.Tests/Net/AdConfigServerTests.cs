/*
 * Runs the ad manager in a headless game against a loopback HTTP server and checks which settings
 * it holds after each kind of answer. A test starts the server, whose route picks the answer by
 * path, and gives Fetch a base address ending in a route name. Fetch steps the game until the
 * manager is initialized, a "No internet" line is logged or 20 seconds pass, and returns the
 * manager with its log for the assertions.
 */
using Triad.Desktop.Adapters;
using Triad.Engine.Hosting;
using Triad.Engine;
using Triad.Engine.Services;
using Triad.Game.Services;

namespace Triad.Desktop.Tests.Net;

/// <summary>
/// The advertising configuration fetched over real HTTP from a server on 127.0.0.1: a good answer
/// sets the counters; a malformed, huge, failing or late one leaves the built-in values and a log line.
/// </summary>
public class AdConfigServerTests
{
    private static LocalConfigServer Server() => new(async (path, r, stop) =>
    {
        switch (path)
        {
            case "/good/.json": return """{"AdConfig":{"Skip":2,"Next":4},"AdErrors":["No fill"],"DeviceTestID":"local-1"}""";
            case "/malformed/.json": return """{"AdConfig":{"Skip":"two","Next":4e99},"AdErrors":"all"}""";
            case "/broken/.json": return "<html>not json</html>";
            // Well-formed JSON of just over 200,000 characters, so its size, not its syntax, sets
            // this case apart from the broken one.
            case "/huge/.json": return "{\"AdErrors\":[\"" + new string('x', 200_000) + "\"]}";
            case "/fail/.json": r.StatusCode = 500; return "Internal Server Error";
            // The client has to follow this relative location, which is why the "redirect" row
            // expects the same values as "good".
            case "/redirect/.json": r.StatusCode = 302; r.RedirectLocation = "/good/.json"; return "";
            case "/slow/.json":
                // The client must give up before these 15 seconds end, or the valid answer below
                // would arrive. Disposing the server cancels the wait early.
                try { await Task.Delay(15_000, stop); } catch (OperationCanceledException) { }
                return """{"AdConfig":{"Skip":2,"Next":4}}""";
            default: r.StatusCode = 404; return "";
        }
    });

    private static (AdManager Manager, MemoryLog Log) Fetch(string baseUrl)
    {
        var log = new MemoryLog();
        var http = new HttpClientHttp(log);
        var host = new HeadlessHost(new HeadlessOptions { Http = http, Log = log, Ads = new HouseAds(), Device = new HeadlessDevice { Dpi = 480 } });
        // The host needs the adapter in its options and the world exists only afterwards, so the
        // two are joined here, before the scene load first touches the manager.
        http.Attach(host.World);
        host.Store.SetString(AdSettings.KeyConfigUrl, baseUrl);
        host.World.Scenes.Register("S", w => _ = AdManager.Instance);
        host.LoadScene("S");
        var until = DateTime.UtcNow.AddSeconds(20);
        AdManager m;
        using (host.World.Enter()) m = AdManager.Instance;
        // Requests run on real time, hence the short sleeps and the wall-clock limit. Running out
        // of time does not throw; the caller's assertions have to notice it.
        while (!m.Initialized && !log.Contains("No internet") && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        return (m, log);
    }

    /// <summary>
    /// 6, 1 and the three error texts are the built-in values. Even the rows that keep them expect
    /// Initialized to be true.
    /// </summary>
    [Theory]
    [InlineData("good", 2, 4, "No fill", false)]
    [InlineData("redirect", 2, 4, "No fill", false)]
    [InlineData("malformed", 6, 1, "Network Error|Internal Error|Invalid Request", true)]
    [InlineData("broken", 6, 1, "Network Error|Internal Error|Invalid Request", true)]
    [InlineData("huge", 6, 1, "Network Error|Internal Error|Invalid Request", true)]
    [InlineData("fail", 6, 1, "Network Error|Internal Error|Invalid Request", true)]
    public void An_answer_sets_the_counters_or_changes_nothing_but_a_log_line(string route, int skip, int next, string errors, bool warned)
    {
        using var server = Server();
        var (m, log) = Fetch(server.Base + route);
        Assert.True(m.Initialized, string.Join("\n", log.Lines));
        Assert.Equal((skip, next, errors), (m._SkipMax, m._NextMax, string.Join("|", m.Ers)));
        Assert.Equal(warned, log.Lines.Any(l => l.Contains("ad configuration:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_run_without_ads()
    {
        using var server = Server();
        var (m, log) = Fetch(server.Base + "slow");
        Assert.False(m.GetDataSuccess);
        Assert.False(m.Initialized);
        Assert.True(log.Contains("Get Data error!"));
        Assert.Equal(6, m._SkipMax);
    }
}
