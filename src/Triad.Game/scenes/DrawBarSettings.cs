using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Scenes;

/// <summary>The draw bar's tuning, read from "DrawBar": the price of a redraw (before the talent reduction).</summary>
public sealed class DrawBarSettings
{
    public const string ResourcePath = "DrawBar";
    public const int DefaultRedrawPrice = 2;

    public int RedrawPrice = DefaultRedrawPrice;

    /// <summary>The settings, or the defaults with a log line when the file is missing, unreadable or out of range.</summary>
    public static DrawBarSettings Load(IResources resources, ILog log)
    {
        DrawBarSettings? s = null;
        try
        {
            s = resources.Load<DrawBarSettings>(ResourcePath);
            if (s == null) log.Error($"draw bar: content file '{ResourcePath}' is missing; the redraw costs {DefaultRedrawPrice}");
        }
        catch (ContentException e)
        {
            log.Error("draw bar " + e.Message + $"; the redraw costs {DefaultRedrawPrice}");
        }
        s ??= new DrawBarSettings();
        if (s.RedrawPrice < 0)
        {
            log.Error($"draw bar: RedrawPrice {s.RedrawPrice} is below 0; read as {DefaultRedrawPrice}");
            s.RedrawPrice = DefaultRedrawPrice;
        }
        return s;
    }
}
