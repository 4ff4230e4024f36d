namespace Triad.Desktop.Render;

/// <summary>The kinds of world-space things the renderer draws.</summary>
public enum DrawKind : byte { Sprite, Skeleton, Polyline, Particles, Trail, WorldText, WorldBar }
