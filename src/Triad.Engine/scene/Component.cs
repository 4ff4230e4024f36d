using System.Collections;
using System.Numerics;
using Triad.Engine.Loop;

namespace Triad.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls, in this order:
/// <see cref="Awake"/> once, when the object is first shown in the hierarchy (at once if it already is);
/// <see cref="OnEnable"/> each time it becomes shown (also through an ancestor) or the component is enabled;
/// <see cref="Start"/> once, before the first per-frame step; <see cref="Update"/> every frame while shown and
/// enabled; <see cref="OnDisable"/> on hide or disable; <see cref="OnDestroy"/> when the object is removed.
/// Routines started by a component stop when its object is hidden or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal int RoutineCount;
    // The frame's walks: the place in registration order (−1: no per-frame step, no animation step) and whether it is walked now.
    internal WalkPlace UpdatePlace = WalkPlace.None;
    internal WalkPlace AnimationPlace = WalkPlace.None;
    internal WalkPlace StartPlace = WalkPlace.None;
    private bool _updatesPaused;

    public GameObject GameObject { get; private set; } = null!;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public IRandom Random => GameObject.World.Random;
    public ILog Log => GameObject.World.Log;
    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.RefreshUpdateWalk(this);
            if (!Awoken || Destroyed || !GameObject!.ActiveInHierarchy) return;
            if (value) OnEnable(); else OnDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// While set, <see cref="Update"/> is not called, though the component stays shown and enabled
    /// (no <see cref="OnDisable"/>, its animation steps go on): for one that has nothing to do
    /// until something else wakes it, so the frame does not visit it. Clearing it puts it back in
    /// the update walk at its own place; in the frame it is cleared it steps if it comes later.
    /// </summary>
    public bool UpdatesPaused
    {
        get => _updatesPaused;
        set
        {
            if (_updatesPaused == value) return;
            _updatesPaused = value;
            GameObject?.World.RefreshUpdateWalk(this);
        }
    }

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        OnAttach();
    }

    internal void HandleObjectActivated()
    {
        if (Destroyed) return;
        World.RefreshUpdateWalk(this);
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            if (!GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) OnEnable();
    }

    internal void HandleObjectDeactivated()
    {
        World.RefreshUpdateWalk(this);
        if (RoutineCount > 0) World.StopRoutinesOf(this);
        if (Awoken && _enabled && !Destroyed) OnDisable();
    }

    internal void RunStart() { Started = true; Start(); }
    internal void RunUpdate() => Update();
    internal void RunDestroy()
    {
        Destroyed = true;
        World.RefreshUpdateWalk(this);
        OnDestroy();
    }

    /// <summary>Once, when the component joins its object and world (before <see cref="Awake"/>, shown or not).</summary>
    protected virtual void OnAttach() { }
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- Routines --------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.StartRoutine(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) World.StopRoutine(routine); }
    public void StopAllCoroutines() { if (RoutineCount > 0) World.StopRoutinesOf(this); }

    // ---- Shortcuts to the owner --------------------------------------------------------------

    public Vector3 Position { get => GameObject.Position; set => GameObject.Position = value; }
    public Vector3 LocalPosition { get => GameObject.LocalPosition; set => GameObject.LocalPosition = value; }
    public Vector3 LocalScale { get => GameObject.LocalScale; set => GameObject.LocalScale = value; }
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
}
