/*
 * Turns a layer name into its draw position by a case-sensitive scan of one fixed array.
 */
namespace Triad.Engine.Scene;

/// <summary>The render sorting layers, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Background = "Background";
    public const string Path = "Path";
    public const string Monster = "Monster";
    public const string Tower = "Tower";
    public const string Effect = "Effect";
    public const string UI = "UI";

    private static readonly string[] Order = { Background, Default, Path, Monster, Tower, Effect, UI };

    public static int IndexOf(string layer)
    {
        for (int i = 0; i < Order.Length; i++)
            if (string.Equals(Order[i], layer, StringComparison.Ordinal)) return i;
        // This is the index of Default in Order, so the two must change together: "Tower" gives 4,
        // but "tower" gives 1.
        return 1;
    }
}
