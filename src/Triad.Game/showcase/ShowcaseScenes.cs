using Triad.Engine;

namespace Triad.Game.Showcase;

/// <summary>
/// The showcase's scenes (the platform demo), registered beside the game's own. The game's scenes
/// and rules never name the showcase: a host that offers it (the desktop window) calls
/// <see cref="RegisterAll"/> after <see cref="Scenes.GameScenes.RegisterAll"/>.
/// </summary>
public static class ShowcaseScenes
{
    /// <summary>The showcase's scenes by name with the code that builds them.</summary>
    public static readonly IReadOnlyList<(string Name, Action<World> Build)> All = new (string, Action<World>)[]
    {
        (DemoScene.Name, DemoScene.Build),
    };

    /// <summary>The showcase scenes a session can start in, with what each is.</summary>
    public static readonly IReadOnlyList<(string Name, string What)> Playable = new (string, string)[]
    {
        (DemoScene.Name, "the platform demo scene"),
    };

    /// <summary>The names of <see cref="All"/>, in order.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var s in All) yield return s.Name; }
    }

    public static void RegisterAll(World world)
    {
        foreach (var (name, build) in All) world.Scenes.Register(name, build);
    }
}
