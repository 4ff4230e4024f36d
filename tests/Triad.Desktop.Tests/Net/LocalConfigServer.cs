using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Triad.Desktop.Tests.Net;

/// <summary>
/// A configuration server on 127.0.0.1 and a free port for the tests of the remote configuration:
/// each request's path goes to the test's route, which sets the status and returns the body (or
/// waits first). <see cref="Served"/> counts the answers sent, so a test can wait for one.
/// </summary>
internal sealed class LocalConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, HttpListenerResponse, CancellationToken, Task<string>> _route;
    private int _served;

    public readonly string Base;

    /// <summary>Answers sent so far.</summary>
    public int Served => Volatile.Read(ref _served);

    public LocalConfigServer(Func<string, HttpListenerResponse, CancellationToken, Task<string>> route)
    {
        _route = route;
        for (int attempt = 0; ; attempt++)
        {
            Base = $"http://127.0.0.1:{FreePort()}/";
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add(Base);
            // Another process may take the port between the probe and the start: probe again.
            try { _listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 20) { }
        }
        _ = Task.Run(Loop);
    }

    /// <summary>A port nothing listens on now (the system's pick for a listener on port 0).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await _listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(() => Serve(c));
        }
    }

    private async Task Serve(HttpListenerContext c)
    {
        var r = c.Response;
        try
        {
            string body = await _route(c.Request.Url!.AbsolutePath, r, _stop.Token);
            var bytes = Encoding.UTF8.GetBytes(body);
            r.ContentLength64 = bytes.Length;
            await r.OutputStream.WriteAsync(bytes);
            r.Close();
            Interlocked.Increment(ref _served);
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
