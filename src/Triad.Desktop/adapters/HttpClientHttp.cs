using System.Net.Http;
using Triad.Engine;
using Triad.Engine.Net;

namespace Triad.Desktop.Adapters;

/// <summary>
/// HTTP GET over HttpClient. The request runs on the thread pool; its completion (body or
/// failure) is posted to the world and applied at the start of a frame, so the game only ever
/// sees it on the main thread. A timeout, a refused connection or an unreachable host are
/// network errors; an answer with an error status still counts as an answer (its body is kept).
/// </summary>
public sealed class HttpClientHttp : IHttp, IDisposable
{
    private const int MaxBodyBytes = 1 << 20;
    private readonly HttpClient _client;
    private readonly ILog _log;
    private Action<Action>? _post;

    public HttpClientHttp(ILog log, HttpMessageHandler? handler = null)
    {
        _log = log;
        _client = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        _client.Timeout = Timeout.InfiniteTimeSpan; // each request carries its own timeout
        _client.MaxResponseContentBufferSize = MaxBodyBytes;
    }

    /// <summary>Where completions go: the world's main-thread queue.</summary>
    public void Attach(World world) => _post = world.PostToMainThread;

    public HttpRequest Get(string url, float timeoutSeconds = 10f)
    {
        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http(s) address");
            return request;
        }
        var post = _post;
        if (post == null)
        {
            request.Fail("no world to deliver the answer to");
            return request;
        }
        float seconds = float.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? timeoutSeconds : 10f;
        _ = RunAsync(request, uri, TimeSpan.FromSeconds(seconds), post);
        return request;
    }

    private async Task RunAsync(HttpRequest request, Uri uri, TimeSpan timeout, Action<Action> post)
    {
        string? body = null;
        string? error = null;
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var response = await _client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { error = "timed out"; }
        catch (HttpRequestException e) { error = e.Message; }
        catch (Exception e) when (e is IOException or InvalidOperationException) { error = e.Message; }

        if (error != null) _log.Warn($"GET {uri.GetLeftPart(UriPartial.Path)} failed: {error}");
        post(() =>
        {
            if (error != null) request.Fail(error);
            else request.Complete(body ?? "");
        });
    }

    public void Dispose() => _client.Dispose();
}
