using Triad.Game.Economy;
using Triad.Game.Match;

namespace Triad.Sim;

/// <summary>
/// How a bot answers the game-over panel, through the pointer like a player: while a reborn is
/// on offer and its diamonds pay for it, it taps the continue button (10 hit points, the match
/// goes on with the next wave); otherwise it leaves the offer alone and the match is over.
/// </summary>
public static class RebornPicker
{
    /// <summary>The panel of the match, when it is shown.</summary>
    public static GameOverController? ShownPanel(GameController match) =>
        match.GameOverPanel is { ActiveInHierarchy: true } panel ? panel.GetComponent<GameOverController>() : null;

    /// <summary>A reborn is on offer and the player's diamonds pay for it.</summary>
    public static bool CanReborn(GameController match) =>
        ShownPanel(match) is { OffersReborn: true } over && ShopManager.Instance.DIAMONS >= over.Price;

    /// <summary>Taps the continue button when a reborn can be had; true when it did (the bot's turn is used).</summary>
    public static bool Think(BotView view)
    {
        var match = view.Match;
        if (match == null || view.Pointer.Busy || !CanReborn(match)) return false;
        var button = ShownPanel(match)!.Back_text?.GameObject.Parent;
        if (button == null) return false;
        view.Note("reborn for " + ShownPanel(match)!.Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " diamonds");
        view.Pointer.Tap(view.ScreenOf(button));
        return true;
    }

    /// <summary>Reborns bought in the match (the panel counts them; 2 also stands for "none left").</summary>
    public static int Reborns(GameController match)
    {
        var over = match.GameOverPanel?.GetComponent<GameOverController>();
        return over == null ? 0 : over.Reborns;
    }
}
