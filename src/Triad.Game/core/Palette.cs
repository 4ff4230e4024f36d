using Triad.Engine.Render;

namespace Triad.Game.Core;

/// <summary>
/// The game's named colours, defined once: the scene builders tint widgets, bars and effects with
/// them and the desktop's art draws with the same ones, so a bar, its icon and its text agree.
/// A colour that only one drawing uses stays beside that drawing.
/// </summary>
public static class Palette
{
    /// <summary>Light text and highlights.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF4DC");

    /// <summary>The dark outline around text, so it reads on any ground.</summary>
    public static readonly Color Outline = Color.FromHex("#0B1019");

    /// <summary>Second-rank text: hints, labels.</summary>
    public static readonly Color Muted = Color.FromHex("#B9C7DE");

    /// <summary>Coins, the countdown, loading progress.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC53D");

    /// <summary>Prices on the bench and the draw bar.</summary>
    public static readonly Color PriceGold = Color.FromHex("#FFD54A");

    /// <summary>Hit points.</summary>
    public static readonly Color Ruby = Color.FromHex("#F0455A");

    /// <summary>Wave progress.</summary>
    public static readonly Color Sky = Color.FromHex("#49B6FF");

    /// <summary>Experience.</summary>
    public static readonly Color Violet = Color.FromHex("#9B6BFF");

    public static readonly Color Mint = Color.FromHex("#3DDC97");

    /// <summary>The warm gold the merge light fades to; critical-hit numbers.</summary>
    public static readonly Color Amber = Color.FromHex("#FFB02E");

    /// <summary>The merge light's glow and trail.</summary>
    public static readonly Color MergeGlow = Color.FromHex("#FFE9A0");

    /// <summary>The merge light's sparks and the halo's rays.</summary>
    public static readonly Color MergeSpark = Color.FromHex("#FFF3C4");

    /// <summary>The merge light's core and the burst of a finished merge.</summary>
    public static readonly Color MergeCore = Color.FromHex("#FFF6D0");
}
