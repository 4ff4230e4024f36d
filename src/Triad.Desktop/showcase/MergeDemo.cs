using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Match;
using Triad.Game.Towers;

namespace Triad.Desktop.Showcase;

/// <summary>
/// The --demo-merge option: at the match's first Prepare it sets three cards to one tower and
/// buys them into the bench, so the three merge there with the full effect. With --seed and
/// --frames the run is repeatable, which makes the merge something a screenshot can compare.
/// </summary>
public sealed class MergeDemo : Component
{
    /// <summary>The tower id the three cards get (a tier-1 kind every map has).</summary>
    public int TowerId = 2;

    private bool _done;

    public static MergeDemo Install(World world) => world.CreateObject("Merge demo").AddComponent<MergeDemo>();

    protected override void Update()
    {
        if (_done) return;
        var match = GameController.Instan;
        var towers = TowerManager.Instan;
        if (match == null || towers == null || match.GameState != GameController.State.Prepare || match.TowerDraw.Count < 3) return;
        _done = true;
        match.Gold = Math.Max(match.Gold, 1000);
        for (int c = 0; c < 3; c++)
        {
            var card = match.TowerDraw[c];
            match.SetCard(card, TowerId);
            towers.SpawTower(card);
        }
        Log.Dev("merge demo: three equal towers bought");
    }
}
