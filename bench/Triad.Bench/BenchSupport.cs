namespace Triad.Bench;

/// <summary>What the benchmarks share: the shipped content folder and a sound device that stays quiet.</summary>
internal static class BenchSupport
{
    /// <summary>The repository's content folder, found above the benchmark's own folder.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, Triad.Game.Projectiles.ProjectileTemplates.ResourcePath + ".json"))) return c;
        }
        throw new InvalidOperationException("content folder not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A world on the shipped content with every scene registered and map 0 loaded.</summary>
    public static Triad.Engine.World Map0World(int seed)
    {
        var world = new Triad.Engine.World(new Triad.Engine.WorldServices
        {
            Log = new MemoryLog(),
            Random = new Triad.Engine.SeededRandom(seed),
            Resources = new Triad.Engine.Data.FolderResources(FindContent(), new MemoryLog()),
            Audio = QuietAudio(),
            Store = new Triad.Engine.Data.MemoryKeyValueStore(),
        });
        Triad.Game.Scenes.GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow("0");
        return world;
    }

    /// <summary>Accepts every sound and remembers none, so a frame's cost is the game's.</summary>
    public static Triad.Engine.Audio.IAudioDevice QuietAudio() => new SilentAudioDevice(remember: false);
}
