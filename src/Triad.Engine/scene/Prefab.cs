using System.Numerics;

namespace Triad.Engine.Scene;

/// <summary>
/// A template: a builder that makes a complete object (components, children) under a parent.
/// Every copy is built afresh by the same code, so a copy behaves exactly like the first one and
/// shares no state with it.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (null: at the root) at a world position. The copy
    /// is built under a hidden holder and moved into place when complete, so its components wake
    /// up only once every part of it exists; a builder that hides the object keeps it hidden.
    /// </summary>
    public GameObject Instantiate(World world, GameObject? parent, Vector3 position)
    {
        var obj = world.CreateObject(Name, world.TemplateHolder);
        _build(obj);
        obj.SetParent(parent, keepWorldPosition: false);
        obj.Position = position;
        return obj;
    }

    public GameObject Instantiate(World world, GameObject? parent = null) =>
        Instantiate(world, parent, parent?.Position ?? Vector3.Zero);
}
