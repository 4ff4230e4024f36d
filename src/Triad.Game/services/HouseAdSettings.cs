namespace Triad.Game.Services;

/// <summary>
/// How the game's own house ads behave, so every path of the advertising can be seen: the
/// seconds an ad takes to load (a slow network is a long one), the seconds a rewarded video
/// plays before it pays, and a failure every load reports instead of filling (null: ads fill;
/// "No fill", "Network Error" or any other message).
/// </summary>
public sealed class HouseAdSettings
{
    public const float DefaultLoadSeconds = 1f, DefaultVideoSeconds = 5f, SlowLoadSeconds = 30f;

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;
    public string? Failure { get; set; }

    /// <summary>Interstitials and banners never finish loading (rewarded videos still fill): a run that only measures play.</summary>
    public bool RewardedOnly { get; set; }
}
