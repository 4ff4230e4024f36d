using Triad.Engine.Hosting;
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

    /// <summary>A host on the shipped content with every scene registered and map 0 loaded.</summary>
    public static Host Map0Host(int seed)
    {
        var host = new Host(new Triad.Engine.WorldServices
        {
            Log = new MemoryLog(),
            Random = new Triad.Engine.SeededRandom(seed),
            Resources = new Triad.Engine.Data.FolderResources(FindContent(), new MemoryLog()),
            Audio = QuietAudio(),
            Store = new Triad.Engine.Data.MemoryKeyValueStore(),
        });
        Triad.Game.Scenes.GameScenes.RegisterAll(host.World);
        host.LoadScene("0");
        return host;
    }

    /// <summary>Accepts every sound and remembers none, so a frame's cost is the game's.</summary>
    public static Triad.Engine.Audio.IAudioDevice QuietAudio() => new SilentAudioDevice(remember: false);
}
