/*
 * Turns a name into a new bot; a name added to the list also needs its case in Create, which
 * otherwise throws.
 */
namespace Triad.Sim;

/// <summary>The bots by name.</summary>
public static class Bots
{
    public static readonly string[] Names = { "greedy", "idle" };

    /// <summary>
    /// Case-sensitive: "Greedy" gives -1, so false.
    /// </summary>
    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    public static IBot Create(string name) => name switch
    {
        "idle" => new IdleBot(),
        "greedy" => new GreedyBot(),
        _ => throw new ArgumentException($"unknown bot '{name}'", nameof(name)),
    };
}
