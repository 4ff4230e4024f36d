using Triad.Engine.Net;

namespace Triad.Engine.Testing;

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
