/*
 * Ignores social calls: the Initialize callback never runs and IsInitialized stays false.
 */
namespace Triad.Engine.Services;

public sealed class NoSocial : ISocial
{
    public bool IsInitialized => false;
    public void Initialize(Action onInitialized) { }
    public void ActivateApp() { }
    public void LogAppEvent(string name, float valueToSum) { }
}
