/*
 * Adds loading, showing and teardown to the shared ad events.
 */
namespace Triad.Engine.Services;

public interface IInterstitialAd : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
