namespace Triad.Engine.Net;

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
