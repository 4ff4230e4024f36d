using Triad.Game.Match;
using Triad.Game.Menus;

namespace Triad.Sim;

/// <summary>
/// How a bot answers the rating prompt after wave 20, through the pointer like a player: it taps
/// the fourth star (the fifth would open the store page). The pause after the wave waits for the
/// answer, so a bot that left the prompt alone would never see wave 21.
/// </summary>
public static class RatePicker
{
    /// <summary>The star a bot taps, counted from 0.</summary>
    public const int Star = 3;

    /// <summary>Taps a star while the prompt is up and not yet answered; true when it did (the bot's turn is used).</summary>
    public static bool Think(BotView view)
    {
        var match = view.Match;
        if (match == null || view.Pointer.Busy || match.RateUs is not { ActiveInHierarchy: true } panel) return false;
        var rate = panel.GetComponentInChildren<RateUs>();
        if (rate == null || rate.Stars.Count <= Star || rate.Stars[Star].Sprite == rate.FilldedStar) return false;
        view.Note("rated " + (Star + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars");
        view.Pointer.Tap(view.ScreenOf(rate.Stars[Star].GameObject));
        return true;
    }
}
