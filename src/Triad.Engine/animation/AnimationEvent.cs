namespace Triad.Engine.Animation;

/// <summary>A named event at a time inside an animation (e.g. "shot").</summary>
public readonly record struct AnimationEvent(float Time, string Name);
