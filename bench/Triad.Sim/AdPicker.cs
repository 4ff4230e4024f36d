using Triad.Engine.Hosting;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Services;

namespace Triad.Sim;

/// <summary>
/// How a bot answers a rewarded video: at the game over it asks for the doubled NP, watches the
/// house ad to its end (the headless provider plays it in real seconds of the host's clock) and closes it.
/// </summary>
public static class AdPicker
{
    /// <summary>Frames the bot waits for the video to load, play and pay at most.</summary>
    public const int MaxFrames = 60 * 20;

    /// <summary>The NP the video paid (0 when none was offered or it did not pay).</summary>
    public static int WatchX2NP(HeadlessHost host, GameController match, BotView view)
    {
        var over = RebornPicker.ShownPanel(match);
        if (over == null || over.NP <= 0 || over.ButtonX2_NP is not { ActiveSelf: true }) return 0;
        if (!AdManager.HasInstance || !AdManager.Instance.Initialized) return 0; // a host without ads offers no video
        var shop = ShopManager.Instance;
        int before = shop.NP;
        host.StepUntil(() => AdManager.Instance.RewardAd_Spin.Exists(a => a.IsLoaded()), MaxFrames);
        over.X2NP();
        bool paid = host.StepUntil(() => shop.NP > before, MaxFrames);
        host.Get<HouseAdScreen>()?.ClickClose();
        view.Note(paid ? "watched the video: NP doubled" : "the video did not pay");
        return shop.NP - before;
    }
}
