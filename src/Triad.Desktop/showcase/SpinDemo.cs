using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Economy;
using Triad.Game.Match;

namespace Triad.Desktop.Showcase;

/// <summary>
/// The --demo-spin option: at the match's first Prepare it opens the lucky wheel and half a second
/// later presses its spin button, so the spin, the rest and the claim can be watched (or caught
/// in a screenshot with --frames) without playing to the wheel's first wave.
/// </summary>
public sealed class SpinDemo : Component
{
    private int _frames = -1;

    public static SpinDemo Install(World world) => world.CreateObject("Spin demo").AddComponent<SpinDemo>();

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match?.Spin == null) return;
        if (_frames < 0)
        {
            if (match.GameState != GameController.State.Prepare) return;
            match.Spin.SetActive(true);
            _frames = 0;
            Log.Dev("spin demo: the wheel is open");
            return;
        }
        if (++_frames == 30 && SpineController.HasInstance) SpineController.Instance.CallStartSpin();
    }
}
