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

    /// <summary>Titles and map names on the menu's screens.</summary>
    public static readonly Color Title = Color.FromHex("#FFE9B0");

    /// <summary>Buttons that go ahead: play, continue, resume, buy.</summary>
    public static readonly Color ButtonGreen = Color.FromHex("#3DBB6B");

    /// <summary>Buttons that open a screen or choose the other way.</summary>
    public static readonly Color ButtonBlue = Color.FromHex("#3C8DE8");

    /// <summary>Buttons that go back or close.</summary>
    public static readonly Color ButtonGrey = Color.FromHex("#6B7A90");

    public static readonly Color ButtonViolet = Color.FromHex("#8E63F0");
    public static readonly Color ButtonOrange = Color.FromHex("#F08A3C");

    /// <summary>Buttons that leave: quit, back to the menu.</summary>
    public static readonly Color ButtonRed = Color.FromHex("#C9474F");

    /// <summary>The dim laid over the screen under a panel.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    /// <summary>The warm gold the merge light fades to; critical-hit numbers.</summary>
    public static readonly Color Amber = Color.FromHex("#FFB02E");

    /// <summary>The merge light's glow and trail.</summary>
    public static readonly Color MergeGlow = Color.FromHex("#FFE9A0");

    /// <summary>The merge light's sparks and the halo's rays.</summary>
    public static readonly Color MergeSpark = Color.FromHex("#FFF3C4");

    /// <summary>The merge light's core and the burst of a finished merge.</summary>
    public static readonly Color MergeCore = Color.FromHex("#FFF6D0");
}
