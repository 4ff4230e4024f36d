/*
 * Matches the interstitial contract, plus an event for the earned reward.
 */
namespace Triad.Engine.Services;

public interface IRewardedAd : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event Action? UserEarnedReward;
}
