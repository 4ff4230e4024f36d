namespace Triad.Desktop.Render;

/// <summary>How a <see cref="Paint"/> spreads its colours.</summary>
public enum PaintKind : byte { Solid, Vertical, Radial }
