using Triad.Desktop.App;
using Triad.Engine;
using Triad.Game.Scenes;
using Triad.Game.Showcase;

namespace Triad.Desktop.Showcase;

/// <summary>
/// Where the window plugs in the showcase: the platform demo scene (--scene Demo), the tower
/// line-up (--demo-towers), the worst fight (--demo-worst) and the staged merge (--demo-merge). The app calls this in one place;
/// the game's scenes and rules know nothing of the showcase. Its art is <see cref="DemoArt"/>.
/// </summary>
public static class WindowShowcase
{
    /// <summary>Every scene a session can start in: the game's, then the showcase's.</summary>
    public static IEnumerable<(string Name, string What)> Playable
    {
        get
        {
            foreach (var s in GameScenes.Playable) yield return s;
            foreach (var s in ShowcaseScenes.Playable) yield return s;
        }
    }

    /// <summary>The names of <see cref="Playable"/>, in order.</summary>
    public static IEnumerable<string> PlayableNames
    {
        get { foreach (var s in Playable) yield return s.Name; }
    }

    /// <summary>True when a session can start in <paramref name="name"/>.</summary>
    public static bool IsPlayable(string name)
    {
        foreach (var s in Playable)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Registers the showcase scenes beside the game's.</summary>
    public static void RegisterScenes(World world) => ShowcaseScenes.RegisterAll(world);

    /// <summary>Once the first scene is in: adds what the options ask of the showcase.</summary>
    public static void Start(World world, LaunchOptions options)
    {
        if (options.DemoWorst) TowerDemo.InstallWorst(world);
        else if (options.DemoTowers) TowerDemo.Install(world);
        if (options.DemoMerge) MergeDemo.Install(world);
        if (options.DemoEndless is int wave) EndlessDemo.Install(world, wave);
        if (options.DemoSpin) SpinDemo.Install(world);
        if (options.DemoBoost) BoostDemo.Install(world);
    }
}
