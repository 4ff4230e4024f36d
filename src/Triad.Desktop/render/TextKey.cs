namespace Triad.Desktop.Render;

/// <summary>
/// A text block as baked: its lines (by content, so every damage number "60!" shares one block),
/// the font size, its opaque colour and outline, and its alignment. How faded it is stays out:
/// a fading text is the same block drawn fainter.
/// </summary>
public readonly record struct TextKey(string Source, int Bucket, uint Color, uint Outline, int OutlinePx, int Align);
