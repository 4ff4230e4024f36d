using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Match;

/// <summary>
/// The game-over panel. Each time it opens its title tells a loss ("You Lose", no hit points
/// left) from a victory ("Victory", the last wave done). Score, NP, the reborn offer and the
/// way back to the menu join with the wave rewards.
/// </summary>
public class GameOverController : Component
{
    public Text? Victory;

    protected override void OnEnable()
    {
        var match = GameController.Instan;
        if (Victory == null || match == null) return;
        Victory.Value = match.HP <= 0 ? "You Lose" : "Victory";
    }
}
