using Triad.Game.Economy;

namespace Triad.Sim;

/// <summary>
/// How the bots answer the lucky wheel, through the pointer like a player: tap the free spin,
/// let the reward claim itself, then close the wheel (the spin for a video is left alone).
/// </summary>
public static class WheelPicker
{
    /// <summary>Taps the wheel's spin or close button when the wheel is open; true when the wheel holds the bot's turn.</summary>
    public static bool Think(BotView view)
    {
        var panel = view.Match?.Spin;
        if (panel == null || !panel.ActiveSelf || view.Pointer.Busy || !SpineController.HasInstance) return false;
        var wheel = SpineController.Instance;
        if (wheel.STATE == SpineController.StateSpin.Init && wheel.SpinCount == 0)
        {
            if (wheel.Icon_video?.Parent is { ActiveInHierarchy: true } spin)
            {
                view.Pointer.Tap(view.ScreenOf(spin));
                view.Note("spin the lucky wheel");
            }
            return true;
        }
        if (wheel.SpinCount > 0 && wheel.STATE is SpineController.StateSpin.Init or SpineController.StateSpin.Claim
            && wheel.Back_btn is { ActiveInHierarchy: true } close && !wheel.ClaimShown)
        {
            view.Pointer.Tap(view.ScreenOf(close));
            view.Note("close the lucky wheel");
        }
        return true;
    }
}
