using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Net;
using Triad.Engine.Services;

namespace Triad.Engine;

/// <summary>The platform services a world runs on; anything left null gets its headless stand-in.</summary>
public sealed class WorldServices
{
    public ILog? Log { get; init; }
    public IRandom? Random { get; init; }
    public IKeyValueStore? Store { get; init; }
    public IResources? Resources { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IHttp? Http { get; init; }
    public IDevice? Device { get; init; }
    public IAdvertising? Ads { get; init; }
    public IAnalytics? Analytics { get; init; }
    public ISocial? Social { get; init; }
    public IGamesServices? GamesServices { get; init; }
}
