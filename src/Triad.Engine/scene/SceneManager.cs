namespace Triad.Engine.Scene;

/// <summary>
/// Scenes are registered by name with a builder that makes their objects in code from data.
/// <see cref="LoadScene"/> replaces everything but the objects kept across loads, at the end of
/// the frame; <see cref="LoadSceneAdditiveAsync"/> builds a scene beside the others over a few
/// frames with a progress value.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loads = new();
    private readonly List<string> _loaded = new();
    private string? _pendingSingle;

    internal SceneManager(World world) => _world = world;

    /// <summary>The scene whose builder is running; new root objects belong to it.</summary>
    public string? BuildingScene { get; private set; }
    /// <summary>The scene loaded alone last (the "active" scene).</summary>
    public string? ActiveScene { get; private set; }
    public IReadOnlyList<string> LoadedScenes => _loaded;

    /// <summary>How many frames an additive load takes before its scene is built.</summary>
    public int AdditiveLoadFrames { get; set; } = 12;

    public void Register(string name, Action<World> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public bool IsLoaded(string name) => _loaded.Contains(name);

    /// <summary>Loads a scene alone at the end of this frame. An unknown name is logged and ignored.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) { _world.Log.Error($"scene '{name}' is not registered"); return false; }
        _pendingSingle = name;
        return true;
    }

    /// <summary>Builds a scene at once, alone (hosts use it for the first scene).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!_builders.ContainsKey(name)) { _world.Log.Error($"scene '{name}' is not registered"); return false; }
        _pendingSingle = name;
        RunPendingSceneLoad();
        return true;
    }

    public SceneLoad LoadSceneAdditiveAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"scene '{name}' is not registered");
            op.Progress = 1; op.IsDone = true; op.Failed = true;
            return op;
        }
        _loads.Add(op);
        return op;
    }

    internal void StepLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            op.Frames++;
            // Progress climbs to 0.9 while "loading"; the build and the last tenth happen together.
            op.Progress = Math.Min(0.9f, 0.9f * op.Frames / Math.Max(1, AdditiveLoadFrames));
            if (op.Frames < AdditiveLoadFrames) continue;
            Build(op.Name);
            op.Progress = 1f;
            op.IsDone = true;
            _loads.RemoveAt(i);
            i--;
        }
    }

    internal void RunPendingSceneLoad()
    {
        var name = _pendingSingle;
        if (name == null) return;
        _pendingSingle = null;
        _loads.Clear();
        var roots = _world.RootsInternal;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var r = roots[i];
            if (!r.SurvivesSceneLoads) _world.DestroyNow(r);
        }
        _loaded.Clear();
        ActiveScene = name;
        Build(name);
    }

    private void Build(string name)
    {
        var previous = BuildingScene;
        BuildingScene = name;
        World.MakeCurrent(_world);
        try { _builders[name](_world); }
        finally { BuildingScene = previous; }
        if (!_loaded.Contains(name)) _loaded.Add(name);
    }
}
