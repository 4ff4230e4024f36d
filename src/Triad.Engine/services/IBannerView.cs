namespace Triad.Engine.Services;

public interface IBannerView : IAdEvents
{
    string AdUnitId { get; }
    void Load(AdRequest request);
    /// <summary>Height of the banner on screen in virtual pixels once loaded.</summary>
    float Height { get; }
    void Destroy();
}
