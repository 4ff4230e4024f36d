/*
 * Checks the HTTP adapter against a real socket server on the loopback address, with a coroutine
 * as the caller. Setup joins a client to a world and gives it one Waiter, whose routine yields the
 * request and notes when and on which thread it went on. Each test starts that routine, then
 * TickUntil drives the world by hand, since the test expects completion to show only through
 * ticks. The request kept on the Waiter is then read for its outcome.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Triad.Desktop.Adapters;
using Triad.Engine;
using Triad.Engine.Net;
using Triad.Engine.Scene;

namespace Triad.Desktop.Tests.Net;

public class HttpClientHttpTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Kept so that a test can read the request's final state after the routine has moved past
        /// its yield.
        /// </summary>
        public HttpRequest? Request;
        public bool Resumed;
        public int ResumedOnThread;
        public IEnumerator Wait(HttpRequest r)
        {
            Request = r;
            yield return r;
            Resumed = true;
            ResumedOnThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>A one-route loopback server: answers /json with a body, /slow never, /404 with a status.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, so servers of different tests cannot clash.
        /// Url reads the chosen port back, which is only known once the constructor has called
        /// Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public LoopbackServer()
        {
            _listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        private async Task AcceptLoop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancelling the token or stopping the listener makes the accept throw, and that
                // ends the loop quietly on Dispose.
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch { return; }
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            using var _ = client;
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // One read is enough here: only the start of the request line decides the answer.
            int n = await stream.ReadAsync(buffer);
            var head = Encoding.ASCII.GetString(buffer, 0, n);
            // Holds the connection open until Dispose cancels the delay or ten seconds pass, then
            // closes it without a reply. The empty continuation keeps the cancellation from
            // surfacing as an exception.
            if (head.StartsWith("GET /slow", StringComparison.Ordinal)) { await Task.Delay(10_000, _stop.Token).ContinueWith(_ => { }); return; }
            bool missing = head.StartsWith("GET /404", StringComparison.Ordinal);
            var body = missing ? "nope" : "{\"Skip\":6,\"Next\":1}";
            // Content-Length counts characters, which equals the byte count only because both
            // bodies are plain ASCII.
            var text = $"HTTP/1.1 {(missing ? "404 Not Found" : "200 OK")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text));
        }

        public void Dispose() { _stop.Cancel(); _listener.Stop(); }
    }

    private static (World, Waiter, HttpClientHttp) Setup()
    {
        var log = new MemoryLog();
        var http = new HttpClientHttp(log);
        var world = new World(new WorldServices { Log = log, Http = http });
        // Attach needs the world and the world's services need the client, so the client is built
        // first and joined afterwards.
        http.Attach(world);
        var waiter = world.CreateObject("waiter").AddComponent<Waiter>();
        return (world, waiter, http);
    }

    /// <summary>
    /// Returns silently when the time is up, so callers must assert the condition themselves
    /// afterwards. Ticks run on the calling thread, which is what the thread check relies on.
    /// </summary>
    private static void TickUntil(World world, Func<bool> done, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until) { world.Tick(); Thread.Sleep(5); }
    }

    [Theory]
    [InlineData("/json", false, "{\"Skip\":6,\"Next\":1}")]
    [InlineData("/404", false, "nope")] // an error status is still an answer
    public void An_answer_arrives_on_the_main_thread_and_resumes_the_routine(string path, bool networkError, string body)
    {
        using var server = new LoopbackServer();
        var (world, waiter, http) = Setup();
        using var _ = http;
        int mainThread = Environment.CurrentManagedThreadId;
        waiter.StartCoroutine(waiter.Wait(world.Http.Get(server.Url(path))));
        Assert.False(waiter.Request!.IsDone); // never completed inside Get
        TickUntil(world, () => waiter.Resumed);
        Assert.True(waiter.Resumed);
        Assert.Equal(mainThread, waiter.ResumedOnThread);
        Assert.Equal(networkError, waiter.Request.IsNetworkError);
        Assert.Equal(body, waiter.Request.Text);
    }

    [Theory]
    [InlineData("/slow", 0.3f)]          // no answer in time
    [InlineData("refused", 2f)]          // nothing listens
    [InlineData("ftp://example/x", 2f)]  // not http
    [InlineData("not a url", 2f)]
    public void Failures_are_network_errors(string where, float timeout)
    {
        using var server = new LoopbackServer();
        var (world, waiter, http) = Setup();
        using var _ = http;
        string url = where switch
        {
            "/slow" => server.Url("/slow"),
            "refused" => "http://127.0.0.1:9/",
            _ => where,
        };
        waiter.StartCoroutine(waiter.Wait(world.Http.Get(url, timeout)));
        TickUntil(world, () => waiter.Resumed);
        Assert.True(waiter.Request!.IsDone);
        Assert.True(waiter.Request.IsNetworkError);
        Assert.Equal("", waiter.Request.Text);
    }
}
