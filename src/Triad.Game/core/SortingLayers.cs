using Triad.Engine;
using Triad.Engine.Scene;

namespace Triad.Game.Core;

/// <summary>The game's render sorting layers, back to front; <see cref="Use"/> hands their order to a world.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = SortingLayerOrder.Default;
    public const string Path = "Path";
    public const string Monster = "Monster";
    public const string Tower = "Tower";
    public const string Effect = "Effect";
    public const string UI = "UI";

    /// <summary>The layers, back to front.</summary>
    public static IReadOnlyList<string> Order { get; } = new[] { Background, Default, Path, Monster, Tower, Effect, UI };

    /// <summary>Gives <paramref name="world"/> the game's layer order (the scene builders call it; calling it again does no harm).</summary>
    public static void Use(World world)
    {
        if (!SameOrder(world.Layers.Names)) world.Layers.Define(Order);
    }

    private static bool SameOrder(IReadOnlyList<string> names)
    {
        if (names.Count != Order.Count) return false;
        for (int i = 0; i < names.Count; i++)
            if (!string.Equals(names[i], Order[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
