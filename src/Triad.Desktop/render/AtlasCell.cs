namespace Triad.Desktop.Render;

/// <summary>
/// Where a baked piece lies on the atlas page: its rectangle, the point its art was centred on,
/// the size it was baked at (window pixels) and the part that holds anything (the quad drawn).
/// </summary>
public struct AtlasCell
{
    /// <summary>The atlas page it lies on.</summary>
    public int Page;
    /// <summary>That page's generation when it was baked: once the page is cleared, the cell is gone.</summary>
    public int Generation;
    public int X, Y, W, H;
    public float OriginX, OriginY;
    public float BakedWidth, BakedHeight;
    public int UsedX0, UsedY0, UsedX1, UsedY1;
    /// <summary>For art that follows the clock: the clock step the cell shows now (0 for other art).</summary>
    public int TimeStep;
    /// <summary>For a skeleton's own cell: the loop step it shows now.</summary>
    public int Phase;
    /// <summary>When it was baked (unscaled seconds).</summary>
    public float BakedAt;
    public bool Empty => UsedX1 <= UsedX0 || UsedY1 <= UsedY0;
}
