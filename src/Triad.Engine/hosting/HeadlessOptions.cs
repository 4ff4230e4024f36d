using Triad.Engine.Data;

namespace Triad.Engine.Hosting;

/// <summary>What a headless host runs on; anything left null gets its headless stand-in.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The seed of the world's random source (1 when none is given); it also reseeds a given <see cref="Random"/>.</summary>
    public int? Seed { get; init; }
    public IRandom? Random { get; init; }
    public IResources? Resources { get; init; }
    public IKeyValueStore? Store { get; init; }
    public ILog? Log { get; init; }
    public Audio.IAudioDevice? Audio { get; init; }
    public Net.IHttp? Http { get; init; }
    public Services.IDevice? Device { get; init; }
    public Services.IAdvertising? Ads { get; init; }
    public Services.IAnalytics? Analytics { get; init; }
    public Services.ISocial? Social { get; init; }
    public Services.IGamesServices? GamesServices { get; init; }
    public bool ThrowOnComponentException { get; init; } = true;
}
