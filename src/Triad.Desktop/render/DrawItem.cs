using Triad.Engine.Scene;

namespace Triad.Desktop.Render;

/// <summary>One world-space thing to draw, with the keys it is sorted by.</summary>
public readonly record struct DrawItem(Component Component, DrawKind Kind, int Layer, int Order, int Sequence);
