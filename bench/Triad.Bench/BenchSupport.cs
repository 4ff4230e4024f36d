using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Engine;
namespace Triad.Bench;

/// <summary>What the benchmarks share: the shipped content folder and a sound device that stays quiet.</summary>
internal static class BenchSupport
{
    /// <summary>The repository's content folder, found by the game's content finder.</summary>
    public static string FindContent() => Triad.Game.Content.ContentFolder.Require();

    /// <summary>Copies the shipped files at <paramref name="paths"/> into a fixture, so it keeps only what it measures of its own.</summary>
    public static void AddShipped(Triad.Engine.Data.MemoryResources r, IEnumerable<string> paths)
    {
        var shipped = new Triad.Engine.Data.FolderResources(FindContent(), new MemoryLog());
        foreach (var p in paths) r.Add(p, shipped.LoadText(p) ?? throw new InvalidOperationException("shipped content has no " + p));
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
