namespace Triad.Engine.Loop;

/// <summary>
/// A runtime that keeps the animation state of many small components packed in its own arrays,
/// one slot each (the particle emitters' store). The animation pass steps such a component by
/// its slot, at the component's own place in the pass, without reading the component itself:
/// a crowded fight walks a few contiguous arrays instead of thousands of scattered objects.
/// </summary>
internal abstract class PackedSteps
{
    /// <summary>The animation step of the component in <paramref name="slot"/>.</summary>
    public abstract void Step(int slot, float deltaTime, float unscaledDeltaTime);
}

/// <summary>A component whose animation step is kept by a <see cref="PackedSteps"/> (its slot is given when it joins its object).</summary>
internal interface IPackedAnimationStep
{
    PackedSteps? Packed { get; }
    int PackedSlot { get; }
}
