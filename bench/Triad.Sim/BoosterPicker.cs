using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Talents;

namespace Triad.Sim;

/// <summary>
/// How the greedy bot uses the boosters, through the pointer like a player: it taps the floating
/// offer whenever it drifts over the field; from wave index <see cref="FromWave"/> on, in a
/// preparation with no damage booster running and a rewarded video ready, it taps the damage
/// booster's button; and a video over the match is watched to its end and closed.
/// </summary>
public static class BoosterPicker
{
    /// <summary>The first wave index at which the bot asks for the damage booster (wave 5, when the floating offer starts too).</summary>
    public const int FromWave = 4;

    /// <summary>Queues the next booster gesture; true when the boosters hold the bot's turn (a video is up, or a tap was queued).</summary>
    public static bool Think(BotView view)
    {
        if (view.Pointer.Busy) return false;
        if (view.Host.World.Ads is HouseAds ads && ads.MadeScreen is { FullScreenAd: { } ad } screen)
        {
            // A video pays at the end of its countdown; the bot closes it then (an interstitial at once).
            if (ad.Kind == HouseAdKind.Rewarded && screen.VideoLeft > 0) return true;
            var close = ad.Kind == HouseAdKind.Rewarded ? screen.VideoClose : screen.InterstitialClose;
            if (close != null && close.GameObject.ActiveInHierarchy)
            {
                view.Pointer.Tap(view.ScreenOf(close.GameObject));
                view.Note(ad.Kind == HouseAdKind.Rewarded ? "close the watched video" : "close the interstitial");
            }
            return true;
        }
        var match = view.Match;
        var offers = OfferController.Instan;
        if (match == null || offers == null) return false;
        if (match.Spin is { ActiveSelf: true } || ItemManager.Current is { OfferShown: true } || match.IsPaused || match.OverlayShown) return false;

        if (offers.OfferShown && offers.Booster_object is { ActiveInHierarchy: true } offer)
        {
            view.Pointer.Tap(view.ScreenOf(offer));
            view.Note(offers.OfferNeedsAd ? "take the floating booster offer for a video" : "take the free floating booster offer");
            return true;
        }
        if (match.GameState == GameController.State.Prepare && match.Level >= FromWave && OfferController.TimeBuffDmg <= 0
            && offers.BuffDmg_Button is { } button && button.GameObject.ActiveInHierarchy && AdManager.Instance.AlwaysHaveVideo())
        {
            view.Pointer.Tap(view.ScreenOf(button.GameObject));
            view.Note("ask for the damage booster with a video");
            return true;
        }
        return false;
    }
}
