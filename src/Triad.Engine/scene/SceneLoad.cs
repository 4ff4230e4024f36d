using Triad.Engine.Loop;

namespace Triad.Engine.Scene;

/// <summary>An additive load in progress: <see cref="Progress"/> from 0 to 1, done when the scene is in.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name) => Name = name;
    public string Name { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    internal int Frames;
    public bool KeepWaiting => !IsDone;
}
