using Triad.Desktop.App;
using Triad.Engine;
using Triad.Game.Showcase;

namespace Triad.Desktop.Showcase;

/// <summary>
/// Where the window plugs in the showcase: the platform demo scene (--scene Demo) and the tower
/// line-up (--demo-towers). The app calls this in one place; the game's scenes and rules know
/// nothing of the showcase. Its art is <see cref="DemoArt"/>.
/// </summary>
public static class WindowShowcase
{
    /// <summary>The showcase scenes a session can start in.</summary>
    public static IEnumerable<string> SceneNames => ShowcaseScenes.Names;

    /// <summary>Registers the showcase scenes beside the game's.</summary>
    public static void RegisterScenes(World world) => ShowcaseScenes.RegisterAll(world);

    /// <summary>Once the first scene is in: adds what the options ask of the showcase.</summary>
    public static void Start(World world, LaunchOptions options)
    {
        if (options.DemoTowers) TowerDemo.Install(world);
    }
}
