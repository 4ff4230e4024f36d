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
