using System.Numerics;

namespace Triad.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, a parent, ordered children, its own shown flag, a local
/// transform (position, scale, Euler rotation in degrees) and components. World values are
/// derived through the parents and cached until something above changes.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    // This object's entry in the world's packed positions (−1 once destroyed).
    private int _positionSlot;

    internal GameObject(World world, string name, GameObject? parent)
    {
        World = world;
        Name = name;
        _positionSlot = world.Positions.Add();
        world.StructureVersion++;
        if (parent != null)
        {
            Parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
            Scene = parent.Scene;
        }
        else
        {
            _activeInHierarchy = true;
            Scene = world.Scenes.BuildingScene;
            world.AddRoot(this);
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public int ChildCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to (the one being built when it was made); null when it survives scene loads.</summary>
    public string? Scene { get; internal set; }
    public bool SurvivesSceneLoads { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Sorting layer by name (the world's <see cref="World.Layers"/> give their order) and the order inside it.</summary>
    public string SortingLayer { get; set; } = SortingLayerOrder.Default;
    public int SortingOrder { get; set; }

    /// <summary>Free-form tag the game can use to find kinds of objects.</summary>
    public string Tag { get; set; } = "";

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public GameObject CreateChild(string name) => new(World, name, this);

    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        root.MarkSurvivor();
    }

    private void MarkSurvivor()
    {
        SurvivesSceneLoads = true;
        Scene = null;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkSurvivor();
    }

    // ---- Transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation in Euler degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get => _worldDirty ? WorldMatrix.Translation : new Vector3(_world.M41, _world.M42, _world.M43);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>The world scale along each axis (the product of the scales up the tree).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The sum of the z rotations up the tree, in degrees (2D drawing uses it).</summary>
    public float WorldRotationZ
    {
        get
        {
            float r = _localEuler.Z;
            for (var p = Parent; p != null; p = p.Parent) r += p._localEuler.Z;
            return r;
        }
    }

    /// <summary>True when the object is drawn mirrored left-right (negative x scale or a half turn about y).</summary>
    public bool IsMirroredX
    {
        get
        {
            bool m = false;
            for (var o = this; o != null; o = o.Parent)
            {
                if (o._localScale.X < 0) m = !m;
                float y = ((o._localEuler.Y % 360f) + 360f) % 360f;
                if (y > 90f && y < 270f) m = !m;
            }
            return m;
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float deg = MathF.PI / 180f;
            var rot = Matrix4x4.CreateFromYawPitchRoll(_localEuler.Y * deg, _localEuler.X * deg, _localEuler.Z * deg);
            return Matrix4x4.CreateScale(_localScale) * rot * Matrix4x4.CreateTranslation(_localPosition);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
                if (_positionSlot >= 0) World.Positions.Set(_positionSlot, new Vector3(_world.M41, _world.M42, _world.M43));
            }
            return _world;
        }
    }

    /// <summary>This object's slot in the world's packed positions (−1 once destroyed).</summary>
    internal int PositionSlot => _positionSlot;

    /// <summary>Gives the packed position back once the object is destroyed.</summary>
    internal void ReleasePositionSlot()
    {
        if (_positionSlot < 0) return;
        World.Positions.Remove(_positionSlot);
        _positionSlot = -1;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    private void MarkDirty()
    {
        if (_worldDirty && _children.Count == 0) return;
        if (!_worldDirty && _positionSlot >= 0) World.Positions.MarkStale(_positionSlot);
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root), as its last child.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor");

        var worldPos = Position;
        var wasActive = ActiveInHierarchy;
        World.StructureVersion++;
        if (Parent != null) Parent._children.Remove(this); else World.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.SurvivesSceneLoads) MarkSurvivor();
            else if (!SurvivesSceneLoads) Scene = parent.Scene;
        }
        else
        {
            World.AddRoot(this);
            if (!SurvivesSceneLoads) Scene = World.Scenes.BuildingScene ?? World.Scenes.ActiveScene;
        }

        MarkDirty();
        if (keepWorldPosition) Position = worldPos;
        bool now = _activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (now != wasActive) PropagateActive(now);
    }

    /// <summary>Moves this object to the given place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent._children : World.RootsInternal;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.StructureVersion++;
    }

    public int SiblingIndex => Parent != null ? Parent._children.IndexOf(this) : World.RootsInternal.IndexOf(this);

    // ---- Shown / hidden ---------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        bool parentActive = Parent == null || Parent.ActiveInHierarchy;
        if (!parentActive) return;
        PropagateActive(value);
    }

    private void PropagateActive(bool active)
    {
        if (_activeInHierarchy == active) return;
        _activeInHierarchy = active;
        if (active)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HandleObjectActivated();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HandleObjectDeactivated();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c._activeSelf) c.PropagateActive(active);
        }
    }

    // ---- Components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("a component belongs to one object");
        c.Attach(this);
        _components.Add(c);
        World.StructureVersion++;
        World.Register(c);
        if (ActiveInHierarchy) c.HandleObjectActivated();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        World.StructureVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of type T on this object or below it (depth first, child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/', e.g. "Panel/Title".</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            GameObject? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (part.SequenceEqual(current._children[i].Name)) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
