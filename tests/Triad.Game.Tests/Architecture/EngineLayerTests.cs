using Triad.Engine;

namespace Triad.Game.Tests.Architecture;

/// <summary>
/// The platform layer's folders (a folder is a namespace; the root namespace holds the world,
/// its services and the log and random interfaces). The frame loop's primitives (time, waits,
/// packed steps) name no other folder, the scene tree builds on them and on the world, and no
/// production folder leans on the hosts or on the test stand-ins. The world itself is the hub:
/// it owns the tree, the walks and every service, and each component reaches it.
/// </summary>
public class EngineLayerTests
{
    private const string Engine = "Triad.Engine";

    private static readonly Lazy<List<TypeReference>> References = new(() => TypeReferences.Of(typeof(World).Assembly, Engine));

    private static string Folder(string ns)
    {
        string rest = ns.Length > Engine.Length ? ns[(Engine.Length + 1)..] : "";
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static List<TypeReference> Named(Func<string, bool> from, Func<string, bool> to) => References.Value
        .Where(r => r.ToNamespace.StartsWith(Engine, StringComparison.Ordinal))
        .Where(r => Folder(r.FromNamespace) is var f && Folder(r.ToNamespace) is var t && f != t && from(f) && to(t))
        .ToList();

    [Fact]
    public void The_frame_loop_names_no_other_engine_folder()
    {
        var forbidden = Named(f => f == "Loop", _ => true);
        Assert.True(forbidden.Count == 0, "Triad.Engine.Loop may name no other engine folder:\n" + string.Join('\n', forbidden));
    }

    [Fact]
    public void The_scene_tree_names_only_the_world_and_the_frame_loop()
    {
        var forbidden = Named(f => f == "Scene", t => t is not ("" or "Loop"));
        Assert.True(forbidden.Count == 0, "Triad.Engine.Scene may name only Triad.Engine and Triad.Engine.Loop:\n" + string.Join('\n', forbidden));
    }

    [Theory]
    [InlineData("Testing")]
    [InlineData("Hosting")]
    public void No_other_engine_folder_names(string folder)
    {
        var allowed = folder == "Testing" ? Array.Empty<string>() : new[] { "Testing" };
        var forbidden = Named(f => !allowed.Contains(f), t => t == folder);
        Assert.True(forbidden.Count == 0, $"Triad.Engine.{folder} is named by production code:\n" + string.Join('\n', forbidden));
    }
}
