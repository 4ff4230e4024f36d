using Triad.Engine;
using Triad.Engine.Scene;

namespace Triad.Game.Core;

/// <summary>
/// Base of the scene managers that exist once. <see cref="Instance"/> returns the remembered
/// manager; while none is remembered it looks for one in the running world, remembers the first
/// it finds and, if the world holds a second one, destroys that one's object. When the world has
/// none, a new object named "(singleton) " + the class name is made to carry it.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var world = World.Active ?? throw new InvalidOperationException("no world is running");
            if (_instance != null && Core.Alive.InWorld(_instance, world)) return _instance;
            _instance = Find(world) ?? Create(world);
            return _instance;
        }
    }

    /// <summary>True when the running world holds a manager of this class (looking it up never creates one).</summary>
    public static bool HasInstance
    {
        get
        {
            var world = World.Active;
            if (world == null) return false;
            if (_instance != null && Core.Alive.InWorld(_instance, world)) return true;
            _instance = Find(world);
            return _instance != null;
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

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
