using Triad.Engine;
using Triad.Engine.Scene;

namespace Triad.Game.Core;

/// <summary>
/// Checks behind the managers' static accessors: a remembered component counts only while it
/// belongs to the running world and has not been removed, so a finished match (or a finished
/// test's world) is never reached by the next one.
/// </summary>
public static class Alive
{
    public static bool InWorld(Component c, World world) => c.World == world && !c.GameObject.IsDestroyed;

    /// <summary>The component when it is in the running world, otherwise null.</summary>
    public static T? OrNull<T>(T? c) where T : Component =>
        c != null && World.Active != null && InWorld(c, World.Active) ? c : null;
}
