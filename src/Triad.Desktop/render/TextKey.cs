namespace Triad.Desktop.Render;

/// <summary>A text block as baked: the text (and its version), the font size, its colours and outline.</summary>
public readonly record struct TextKey(NativeText Text, int Version, int Bucket, uint Color, uint Outline, int OutlinePx, int Align);
