
namespace Triad.Game.Content;

/// <summary>The draw bar's tuning, read from "DrawBar": the price of a redraw (before the talent reduction).</summary>
public sealed class DrawBarSettings
{
    public const string ResourcePath = "DrawBar";
    public const int DefaultRedrawPrice = 2;

    public int RedrawPrice { get; init; } = DefaultRedrawPrice;

    /// <summary>The settings, checked: a redraw price of 0 or more. Broken, the defaults are used and the problems say why.</summary>
    public static DrawBarSettings Load(ContentReader r)
    {
        var s = r.Read<DrawBarSettings>(ResourcePath);
        if (s == null) return new DrawBarSettings();
        return r.AtLeast(s.RedrawPrice, 0, ResourcePath, "", nameof(RedrawPrice)) ? s : new DrawBarSettings();
    }
}
