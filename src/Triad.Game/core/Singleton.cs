using Triad.Engine;
using Triad.Engine.Scene;

namespace Triad.Game.Core;

/// <summary>
/// Base of the scene managers that exist once. <see cref="Instance"/> returns the manager the
/// running world remembers; while it remembers none it looks for one in the world, remembers the
/// first it finds and, if the world holds a second one, destroys that one's object. When the world
/// has none, a new object named "(singleton) " + the class name is made to carry it. Each world
/// remembers its own (<see cref="World.Managers"/>), so worlds on other threads never see it.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("no world is running on this thread");
            var known = world.Managers.Get<T>();
            if (known != null) return known;
            var found = (world.Managers.AnyAttached<T>() ? Find(world) : null) ?? Create(world);
            world.Managers.Set(found);
            return found;
        }
    }

    /// <summary>True when the running world holds a manager of this class (looking it up never creates one).</summary>
    public static bool HasInstance
    {
        get
        {
            var world = World.Current;
            if (world == null) return false;
            if (world.Managers.Get<T>() != null) return true;
            // A world that holds none answers at once: asked every frame, a search would walk the whole scene.
            if (!world.Managers.AnyAttached<T>()) return false;
            var found = Find(world);
            if (found == null) return false;
            world.Managers.Set(found);
            return true;
        }
    }

    private static T? Find(World world)
    {
        var all = world.FindComponents<T>();
        if (all.Count == 0) return null;
        if (all.Count > 1)
        {
            world.Log.Warn($"more than one {typeof(T).Name} in the scene; '{all[1].GameObject.Path}' is removed");
            world.Destroy(all[1].GameObject);
        }
        return all[0];
    }

    private static T Create(World world) =>
        world.CreateObject("(singleton) " + typeof(T).Name).AddComponent<T>();

    protected sealed override void OnAttach()
    {
        if (this is T) World.Managers.CountAttached<T>(1);
    }

    protected override void OnDestroy()
    {
        if (this is not T self) return;
        World.Managers.Remove(self);
        World.Managers.CountAttached<T>(-1);
    }
}
