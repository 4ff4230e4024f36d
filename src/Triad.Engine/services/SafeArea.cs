namespace Triad.Engine.Services;

/// <summary>A rectangle of the screen in device pixels.</summary>
public readonly record struct SafeArea(float X, float Y, float Width, float Height);
