using Triad.Engine.Data;

namespace Triad.Game.Services;

/// <summary>
/// Where the advertising comes from, kept as settings in the store rather than in code: the
/// configuration server's base address (empty: no request is made, the built-in values hold and
/// the game is fully playable offline), the application id and the three ad unit ids. The ids
/// default to those of the game's own house ads, which need no account.
/// </summary>
public sealed record AdSettings(string ConfigBaseUrl, string AppId, string BannerId, string FullId, string VideoId)
{
    public const string KeyConfigUrl = "AdConfigUrl", KeyAppId = "AdAppId", KeyBannerId = "AdBannerId", KeyFullId = "AdFullId", KeyVideoId = "AdVideoId";

    /// <summary>Seconds the configuration request may take.</summary>
    public const float TimeoutSeconds = 5f;

    public const string HouseAppId = "house", HouseBannerId = "house-banner", HouseFullId = "house-interstitial", HouseVideoId = "house-video";

    public static AdSettings Read(IKeyValueStore store) => new(
        store.GetString(KeyConfigUrl, "").Trim(),
        Id(store, KeyAppId, HouseAppId),
        Id(store, KeyBannerId, HouseBannerId),
        Id(store, KeyFullId, HouseFullId),
        Id(store, KeyVideoId, HouseVideoId));

    private static string Id(IKeyValueStore store, string key, string fallback)
    {
        string v = store.GetString(key, "").Trim();
        return v.Length == 0 ? fallback : v;
    }

    /// <summary>The address of the advertising configuration: the base followed by "/.json"; null when none is set or it is not a web address.</summary>
    public string? ConfigAddress(string suffix = "/.json")
    {
        if (ConfigBaseUrl.Length == 0) return null;
        if (!Uri.TryCreate(ConfigBaseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        return ConfigBaseUrl.TrimEnd('/') + suffix;
    }
}
