using Triad.Engine.Loop;

namespace Triad.Engine.Net;

/// <summary>
/// A GET request in flight. A routine can yield it and resumes when it is done; completion is
/// always delivered on the main thread, at the start of a frame.
/// </summary>
public sealed class HttpRequest : IWaitable
{
    public HttpRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>True when the request failed: no network, a timeout, or an error status.</summary>
    public bool IsNetworkError { get; private set; }
    public string Text { get; private set; } = "";
    public string Error { get; private set; } = "";
    public bool KeepWaiting => !IsDone;

    /// <summary>Called by the HTTP adapter on the main thread.</summary>
    public void Complete(string text) { Text = text ?? ""; IsDone = true; }
    public void Fail(string error) { Error = error ?? "error"; IsNetworkError = true; IsDone = true; }
}

/// <summary>HTTP GET of a URL with a timeout.</summary>
public interface IHttp
{
    HttpRequest Get(string url, float timeoutSeconds = 10f);
}

/// <summary>No network: every request fails at once.</summary>
public sealed class OfflineHttp : IHttp
{
    public HttpRequest Get(string url, float timeoutSeconds = 10f)
    {
        var r = new HttpRequest(url);
        r.Fail("offline");
        return r;
    }
}

/// <summary>Answers requests from a table; tests use it to serve remote configuration.</summary>
public sealed class ScriptedHttp : IHttp
{
    private readonly Dictionary<string, string?> _answers = new(StringComparer.Ordinal);

    /// <summary>A null body makes that URL fail with a network error.</summary>
    public ScriptedHttp Answer(string url, string? body) { _answers[url] = body; return this; }
    public List<string> Requested { get; } = new();

    public HttpRequest Get(string url, float timeoutSeconds = 10f)
    {
        Requested.Add(url);
        var r = new HttpRequest(url);
        if (_answers.TryGetValue(url, out var body) && body != null) r.Complete(body);
        else r.Fail("no answer for " + url);
        return r;
    }
}
