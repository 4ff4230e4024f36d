using Triad.Engine;

namespace Triad.Game.Scenes;

/// <summary>
/// Every scene of the game by name, registered in one place. Hosts (the desktop window, the
/// headless host of the tests and the simulator) call <see cref="RegisterAll"/>; a new scene adds
/// its row to <see cref="All"/>. The showcase's scenes are not here: the window adds them.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the window opens with: the main menu.</summary>
    public const string StartScene = MenuScene.Name;

    /// <summary>The scenes by name with the code that builds them.</summary>
    public static readonly IReadOnlyList<(string Name, Action<World> Build)> All = new (string, Action<World>)[]
    {
        (MenuScene.Name, MenuScene.Build),
        ("0", MapScene.Build0), ("1", MapScene.Build1), ("2", MapScene.Build2), ("-1", MapScene.BuildTutorial),
        (BattleScene.Name, BattleScene.Build),
    };

    /// <summary>
    /// The scenes a session can start in, with what each is. The battle scene is not one: it is
    /// added beside a map's scene and shows nothing playable alone.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string What)> Playable = new (string, string)[]
    {
        (MenuScene.Name, "the main menu (the default)"),
        ("0", "the first map"), ("1", "the second map"), ("2", "the third map"),
        ("-1", "the tutorial map"),
    };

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

    /// <summary>The names of <see cref="All"/>, in order.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var s in All) yield return s.Name; }
    }

    public static void RegisterAll(World world)
    {
        SortingLayers.Use(world);
        foreach (var (name, build) in All) world.Scenes.Register(name, build);
    }
}
