namespace Triad.Engine.Services;

/// <summary>Events every ad object raises. Failure events carry the SDK's message.</summary>
public interface IAdEvents
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
}
