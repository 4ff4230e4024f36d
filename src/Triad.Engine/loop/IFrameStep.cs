namespace Triad.Engine.Loop;

/// <summary>
/// Implemented by runtimes that advance in the animation pass of the frame (skeletons, clips,
/// tweens, particles, trails, scroll inertia). Called only while the component is shown and enabled.
/// </summary>
public interface IAnimationStep
{
    void StepAnimation(float deltaTime, float unscaledDeltaTime);
}
