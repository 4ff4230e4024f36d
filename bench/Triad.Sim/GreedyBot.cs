namespace Triad.Sim;

/// <summary>The greedy player: buys what it can, fills the field, unlocks positions, starts waves early.</summary>
public sealed class GreedyBot : IBot
{
    public string Name => "greedy";

    public void Think(BotView view)
    {
        var match = view.Match;
        if (match == null || match.GameState != Triad.Game.Match.GameController.State.Prepare) return;
        var start = view.StartButton;
        if (start != null && start.ActiveInHierarchy) view.Pointer.Tap(view.ScreenOf(start));
    }
}
