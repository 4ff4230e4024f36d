using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Match;

namespace Triad.Desktop.Showcase;

/// <summary>
/// The --demo-endless option: at the match's first Prepare it jumps past the map's waves, so a
/// screenshot can show the victory card with "Endless" (wave 50) or the Prepare of an endless
/// wave (any later one, e.g. 55: the preview shows its scaled monsters, the banner of its fight names the cycle).
/// </summary>
public sealed class EndlessDemo : Component
{
    public int Wave = 50;
    private bool _done;

    public static EndlessDemo Install(World world, int wave)
    {
        var demo = world.CreateObject("Endless demo").AddComponent<EndlessDemo>();
        demo.Wave = wave;
        return demo;
    }

    protected override void Update()
    {
        if (_done) return;
        var match = GameController.Instan;
        if (match == null || match.GameState != GameController.State.Prepare || match.Levels.Count == 0) return;
        _done = true;
        // Straight to the victory: the last wave counts as played.
        match.Level = match.Levels.Count - 1;
        match.StartGame();
        if (Wave <= match.Levels.Count) return;
        match.StartEndless();
        match.Level = Wave - 2;
        match.StartGame();
        Log.Dev($"endless demo: wave {Wave}");
    }
}
