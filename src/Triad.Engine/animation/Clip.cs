namespace Triad.Engine.Animation;

/// <summary>A named screen-effect clip: how long it lasts and whether it loops.</summary>
public readonly record struct Clip(string Name, float Duration, bool Loop = false);
