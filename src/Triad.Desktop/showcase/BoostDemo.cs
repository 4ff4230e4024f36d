using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Economy;
using Triad.Game.Match;

namespace Triad.Desktop.Showcase;

/// <summary>
/// The --demo-boost option: in the match's first fight it grants the damage booster and lets the
/// floating offer come (it would otherwise wait for wave 5), so the booster buttons, their counts
/// and the offer can be looked at.
/// </summary>
public sealed class BoostDemo : Component
{
    private bool _done;

    public static BoostDemo Install(World world) => world.CreateObject("Boost demo").AddComponent<BoostDemo>();

    protected override void Update()
    {
        if (_done) return;
        var match = GameController.Instan;
        var offers = OfferController.Instan;
        if (match == null || offers == null || match.GameState != GameController.State.Fight) return;
        if (!Triad.Game.Services.AdManager.Instance.AlwaysHaveVideo()) return;
        _done = true;
        offers.Grant(0);
        offers.MaxShow = 0;
        offers.Call_SpawOffer();
        Log.Dev("boost demo: the damage booster runs and the offer is up");
    }
}
