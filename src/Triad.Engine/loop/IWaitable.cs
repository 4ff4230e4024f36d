namespace Triad.Engine.Loop;

/// <summary>Something a routine can wait on that decides for itself when the wait is over.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
