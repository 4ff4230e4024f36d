namespace Triad.Engine.Net;

/// <summary>HTTP GET of a URL with a timeout.</summary>
public interface IHttp
{
    HttpRequest Get(string url, float timeoutSeconds = 10f);
}
