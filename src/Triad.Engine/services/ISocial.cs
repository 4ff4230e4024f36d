namespace Triad.Engine.Services;

/// <summary>The social SDK, used only to record app events.</summary>
public interface ISocial
{
    bool IsInitialized { get; }
    void Initialize(Action onInitialized);
    void ActivateApp();
    void LogAppEvent(string name, float valueToSum);
}
