using System.Collections;
using System.Reflection;
using Triad.Engine.Render;
using Pointer = Triad.Engine.Input.Pointer;
using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Input;
using Triad.Engine.Loop;
using Triad.Engine.Net;
using Triad.Engine.Scene;
using Triad.Engine.Services;

namespace Triad.Engine;

/// <summary>
/// Everything a running game has: the scene tree, the clock, the pointer, the camera and the
/// platform services. <see cref="Tick"/> runs one frame in a fixed order:
/// queued main-thread work → pointer events → start and per-frame steps → routines →
/// the animation pass (which fires named events) → end-of-frame removals and scene loads.
/// The host (<see cref="Hosting.Host"/>) feeds input before the ticks of a frame and has the store
/// commit after them. Drawing happens after a frame and never changes state.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, bool> UpdateOverrides = new();

    private readonly List<GameObject> _roots = new();
    // Components shown and not started yet, by registration place: hidden pooled objects wait
    // outside it until they are first shown, so they cost the start pass nothing.
    private readonly StepWalk _starts = new(StepWalk.Kind.Start);
    // The update walk (every component with a per-frame step) and the animation pass (every
    // animation step), each by registration place with a bit a place for "walked now".
    private readonly StepWalk _updates = new(StepWalk.Kind.Update);
    private readonly StepWalk _animation = new(StepWalk.Kind.Animation);
    private readonly List<HitShape> _hitShapes = new();
    private readonly List<Routine> _routines = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly Queue<Action> _mainThread = new();
    private readonly object _mainThreadLock = new();
    private bool _needsCompaction;

    public World(WorldServices services)
    {
        Log = services.Log ?? new MemoryLog();
        Random = services.Random ?? new SeededRandom(1);
        Store = services.Store ?? new MemoryKeyValueStore();
        Resources = services.Resources ?? new MemoryResources();
        Audio = services.Audio ?? new SilentAudioDevice();
        Http = services.Http ?? new OfflineHttp();
        Device = services.Device ?? new HeadlessDevice();
        Ads = services.Ads ?? new NoAdvertising();
        Analytics = services.Analytics ?? new NoAnalytics();
        Social = services.Social ?? new NoSocial();
        GamesServices = services.GamesServices ?? new NoGamesServices();
        Scenes = new SceneManager(this);
        Pointer = new Pointer(this);
        MainCamera = new OrthoCamera();
        _current = this;
    }

    [ThreadStatic] private static World? _current;

    /// <summary>
    /// The world running on this thread: the one that was built, built a scene or ticked here last
    /// (or was entered with <see cref="Enter"/>). The game's static accessors read their managers
    /// from it; each thread has its own, so worlds on different threads never meet.
    /// </summary>
    public static World? Current => _current;

    /// <summary>The managers of this world, one per class.</summary>
    public WorldManagers Managers { get; } = new();

    /// <summary>The game's own services of this world, one per class (beside the platform's above).</summary>
    public WorldSlots Slots { get; } = new();

    /// <summary>
    /// Makes this world the current one on this thread until the scope ends (then the one before
    /// comes back): for code that reads a world between its frames while another world ran here since.
    /// </summary>
    public CurrentWorldScope Enter()
    {
        var previous = _current;
        _current = this;
        return new CurrentWorldScope(previous);
    }

    internal static void MakeCurrent(World world) => _current = world;

    internal static void Restore(World? previous) => _current = previous;

    private int _particleSeeds;

    /// <summary>
    /// The seed of the next particle emitter. Counted per world, so the same match gives the same
    /// particles whatever ran before it in the process.
    /// </summary>
    internal int NextParticleSeed() => ++_particleSeeds;

    /// <summary>
    /// Counts changes to the shape of the scene: objects made, moved to another parent or among
    /// their siblings, or destroyed, and components added or removed. A component that keeps a
    /// list of the parts below it looks again only when this has moved on since its last look.
    /// </summary>
    public int StructureVersion { get; internal set; }

    /// <summary>Every object's world position, packed (see <see cref="WorldPositions"/>).</summary>
    internal WorldPositions Positions { get; } = new();

    /// <summary>Where this world's particle emitters keep their state and particles.</summary>
    internal Animation.ParticleStore Particles { get; } = new();

    /// <summary>Where this world's trails keep their clocks and points.</summary>
    internal Animation.TrailStore Trails { get; } = new();

    public GameTime Time { get; } = new();
    public Pointer Pointer { get; }
    public Keyboard Keyboard { get; } = new();
    public OrthoCamera MainCamera { get; }
    public SceneManager Scenes { get; }
    public IRandom Random { get; }
    public ILog Log { get; }
    public IKeyValueStore Store { get; }
    public IResources Resources { get; }
    public IAudioDevice Audio { get; }
    public IHttp Http { get; }
    public IDevice Device { get; }
    public IAdvertising Ads { get; }
    public IAnalytics Analytics { get; }
    public ISocial Social { get; }
    public IGamesServices GamesServices { get; }
    public SpriteCatalog Sprites { get; } = new();

    /// <summary>The sorting layers back to front, as the game defines them.</summary>
    public SortingLayerOrder Layers { get; } = new();

    /// <summary>When set, an exception in a component step is thrown to the host (tests); otherwise it is logged.</summary>
    public bool ThrowOnComponentException { get; set; }
    public int ComponentExceptionCount { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;
    internal List<GameObject> RootsInternal => _roots;
    internal IReadOnlyList<HitShape> HitShapes => _hitShapes;
    public int RoutineCount => _routines.Count;

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    private GameObject? _templateHolder;

    /// <summary>A hidden object that templates are built under before they go to their place.</summary>
    internal GameObject TemplateHolder
    {
        get
        {
            if (_templateHolder == null || _templateHolder.IsDestroyed)
            {
                _templateHolder = new GameObject(this, "(templates)", null);
                _templateHolder.SetActive(false);
                _templateHolder.DontDestroyOnLoad();
            }
            return _templateHolder;
        }
    }

    internal void AddRoot(GameObject o) => _roots.Add(o);
    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    /// <summary>Queues work from another thread (HTTP completions); it runs at the start of the next frame.</summary>
    public void PostToMainThread(Action action)
    {
        lock (_mainThreadLock) _mainThread.Enqueue(action);
    }

    // ---- Registration --------------------------------------------------------------------------

    internal void Register(Component c)
    {
        _starts.Add(c, c.IsActiveAndEnabled);
        if (OverridesUpdate(c.GetType())) _updates.Add(c, c.IsActiveAndEnabled && !c.UpdatesPaused);
        if (c is IAnimationStep)
        {
            _animation.Add(c, c.IsActiveAndEnabled);
            if (c is IPackedAnimationStep p && p.Packed != null) _animation.Pack(c, p.Packed, p.PackedSlot);
        }
        if (c is HitShape h) _hitShapes.Add(h);
    }

    private static bool OverridesUpdate(Type t)
    {
        lock (UpdateOverrides)
        {
            if (UpdateOverrides.TryGetValue(t, out var v)) return v;
            var m = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            v = m != null && m.DeclaringType != typeof(Component);
            UpdateOverrides[t] = v;
            return v;
        }
    }

    // ---- The frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realStep"/> seconds (normally <see cref="GameTime.FixedStep"/>).</summary>
    public void Tick(float realStep = GameTime.FixedStep)
    {
        _current = this;
        if (AllocationProbe is { } probe) RunTick(new Measured(probe), realStep);
        else RunTick(default(Unmeasured), realStep);
    }

    /// <summary>
    /// Counts the bytes each step of a tick allocates, by step and by the class whose code ran
    /// (a development tool; null in play). The host counts its own steps around the ticks to it too.
    /// </summary>
    public AllocationProbe? AllocationProbe { get; set; }

    // The frame, each step, component and routine measured on its own when the meter is on.
    private void RunTick<TMeter>(TMeter m, float realStep) where TMeter : struct, ITickMeter
    {
        var t = m.Begin();
        Time.Advance(realStep);
        RunMainThreadQueue();
        m.End(t, "main-thread queue");
        t = m.Begin();
        Scenes.StepLoads();
        m.End(t, "scene loads");
        t = m.Begin();
        Keyboard.BeginFrame();
        Pointer.BeginFrame();
        Pointer.Dispatch();
        m.End(t, "pointer");
        RunStarts(m);
        RunUpdates(m);
        RunRoutines(m);
        RunAnimation(m);
        t = m.Begin();
        EndOfFrame();
        m.End(t, "end of frame");
    }

    private void RunMainThreadQueue()
    {
        while (true)
        {
            Action? a;
            lock (_mainThreadLock) { if (!_mainThread.TryDequeue(out a)) return; }
            Guard(a);
        }
    }

    private void RunStarts<TMeter>(TMeter m) where TMeter : struct, ITickMeter
    {
        // In registration order, each as shown when it is reached: one shown by an earlier one's
        // start in this pass starts too if it comes later; components added in this pass wait for
        // the next frame.
        int end = _starts.End;
        for (int o = _starts.Next(-1, end); o >= 0; o = _starts.Next(o, end))
        {
            var c = _starts.At(o);
            _starts.Set(c, false);
            var t = m.Begin();
            try { c.RunStart(); }
            catch (Exception e) when (!ThrowOnComponentException) { Report(c, "Start", e); }
            m.End(t, "start", c);
        }
    }

    /// <summary>
    /// Puts a component in the update walk and the animation pass or takes it out, as it is now
    /// shown and enabled (and, for the update walk, its updates not paused) or not. The walks keep
    /// registration order, and hidden pooled objects cost them nothing.
    /// </summary>
    internal void RefreshUpdateWalk(Component c)
    {
        bool shown = c.IsActiveAndEnabled;
        _updates.Set(c, shown && !c.UpdatesPaused);
        _animation.Set(c, shown);
        _starts.Set(c, shown && !c.Started);
    }

    /// <summary>The components walked by the per-frame steps now (tests and tools).</summary>
    public int UpdateWalkCount => _updates.Count;

    /// <summary>The components walked by the animation pass now (tests and tools).</summary>
    public int AnimationWalkCount => _animation.Count;

    private void RunUpdates<TMeter>(TMeter m) where TMeter : struct, ITickMeter
    {
        // In registration order, as walked at the moment each is reached: a component shown by an
        // earlier one's step this frame still steps if it comes later; ones added this frame wait.
        int end = _updates.End;
        // The members are scattered objects (in a fight, thousands of projectiles): the walk asks
        // for each eight places ahead, and for its scene object four places ahead, so their loads
        // overlap the steps before them instead of stalling each step in turn.
        int far = -1, near = -1;
        for (int k = 0; k < 8 && (far = _updates.Next(far, end)) >= 0; k++)
        {
            _updates.PrefetchMember(far);
            if (k == 3) near = far;
        }
        for (int o = _updates.Next(-1, end); o >= 0; o = _updates.Next(o, end))
        {
            if (far >= 0 && (far = _updates.Next(far, end)) >= 0) _updates.PrefetchMember(far);
            if (near >= 0 && (near = _updates.Next(near, end)) >= 0) _updates.PrefetchOwner(near);
            var c = _updates.At(o);
            if (!c.Started) continue;
            var t = m.Begin();
            try { c.RunUpdate(); }
            catch (Exception e) when (!ThrowOnComponentException) { Report(c, "Update", e); }
            m.End(t, "update", c);
        }
    }

    private void RunRoutines<TMeter>(TMeter m) where TMeter : struct, ITickMeter
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !r.Ready(Time)) continue;
            // A routine's bytes go to the body that was running when its step began.
            object? body = m.On ? (r.Stack.Count > 0 ? r.Stack[^1] : r.Owner) : null;
            var t = m.Begin();
            StepRoutine(r);
            m.End(t, "routine", body);
        }
    }

    private void RunAnimation<TMeter>(TMeter m) where TMeter : struct, ITickMeter
    {
        // Shown and enabled ones, in registration order, as they are when reached; ones added in this pass wait.
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        Particles.BeginPass(Time.FrameCount);
        int end = _animation.End;
        for (int o = _animation.Next(-1, end); o >= 0; o = _animation.Next(o, end))
        {
            var t = m.Begin();
            var packed = _animation.PackedAt(o, out int slot);
            try
            {
                if (packed != null) packed.Step(slot, dt, udt);
                else ((IAnimationStep)_animation.At(o)).StepAnimation(dt, udt);
            }
            catch (Exception e) when (!ThrowOnComponentException) { Report(_animation.At(o), "animation", e); }
            if (m.On) m.End(t, "animation", (object?)packed ?? _animation.At(o));
        }
    }

    private void EndOfFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        Scenes.RunPendingSceneLoad();
        if (_needsCompaction) Compact();
    }

    // ---- Routines ------------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            Log.Warn($"routine not started: '{owner.GameObject.Path}' is hidden");
            r.IsRunning = false;
            return r;
        }
        owner.RoutineCount++;
        _routines.Add(r);
        StepRoutine(r);
        return r;
    }

    private void StepRoutine(Routine r)
    {
        bool more;
        try { more = r.Step(Time); }
        catch (Exception e) when (!ThrowOnComponentException)
        {
            Report(r.Owner, "routine", e);
            more = false;
        }
        if (!more && r.IsRunning) Finish(r);
    }

    internal void StopRoutine(Routine r)
    {
        if (r.IsRunning) Finish(r);
    }

    internal void StopRoutinesOf(Component owner)
    {
        for (int i = 0; i < _routines.Count && owner.RoutineCount > 0; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner) Finish(r);
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner.RoutineCount--;
        _needsCompaction = true;
    }

    // ---- Destruction ---------------------------------------------------------------------------

    /// <summary>Removes the object (and everything below it) at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes the object at once (scene unloads use this).</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) obj.SetActive(false);
        MarkDestroyed(obj);
        if (obj.Parent != null) obj.SetParent(null, false);
        _roots.Remove(obj);
        _needsCompaction = true;
    }

    private void MarkDestroyed(GameObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.Destroyed) continue;
            if (c.RoutineCount > 0) StopRoutinesOf(c);
            try { c.RunDestroy(); }
            catch (Exception e) when (!ThrowOnComponentException) { Report(c, "OnDestroy", e); }
        }
        obj.IsDestroyed = true;
        obj.ReleasePositionSlot();
        StructureVersion++;
        for (int i = 0; i < obj.Children.Count; i++) MarkDestroyed(obj.Children[i]);
    }

    private void Compact()
    {
        _needsCompaction = false;
        _routines.RemoveAll(static r => !r.IsRunning);
        _updates.Compact();
        _starts.Compact();
        _hitShapes.RemoveAll(static h => h.Destroyed);
        _animation.Compact();
    }

    // ---- Lookups -------------------------------------------------------------------------------

    /// <summary>Finds an object by its path from a root, e.g. "Hud/Gold".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.IsDestroyed || r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T in tree order (shown objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- Errors --------------------------------------------------------------------------------

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (!ThrowOnComponentException)
        {
            ComponentExceptionCount++;
            Log.Error("main-thread work failed: " + e);
        }
    }

    private void Report(Component c, string where, Exception e)
    {
        ComponentExceptionCount++;
        Log.Error($"{c.GetType().Name} on '{c.GameObject.Path}' failed in {where}: {e}");
    }
}
