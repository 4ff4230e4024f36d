using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Match;

/// <summary>
/// The keyboard of a match, as a desktop player expects it: Space starts the wave or steps the
/// speed (the start button), 1-5 buy the matching card, R redraws, L toggles the lock.
/// </summary>
public class DrawBarKeys : Component
{
    /// <summary>The line the draw bar shows about these keys.</summary>
    public const string HelpText = "Space: start / speed   1-5: buy a card   R: redraw   L: lock   Esc / P: pause";

    /// <summary>The price the redraw key pays, as the redraw button does.</summary>
    public int RedrawPrice = 2;

    protected override void Update()
    {
        var keys = World.Keyboard;
        if (!keys.AnyPressedThisFrame) return;
        var match = GameController.Instan;
        if (match == null || match.IsRefused) return;
        // Under the game-over or victory panel nothing of the match can be pressed, so no key works either.
        if (match.GameOverPanel != null && match.GameOverPanel.ActiveInHierarchy) return;
        // Nor under a question or a video: a key must not start the wave (and save over a match) before the answer.
        if (match.OverlayShown) return;
        // Paused, the match takes no keys but the pause's own (Esc and P).
        if (match.IsPaused) return;
        // A panel over the field (the talent offer, the shop, the grades, a question) takes the
        // pointer from the field and the bar; their keys wait with them.
        if (PanelOpen()) return;
        if (keys.WasPressedThisFrame(Key.Space)) match.UpSpeed();
        if (!LineController.HasInstance) return;
        var line = LineController.Instance;
        // The bar's buttons work only while it is shown, so its keys do too.
        if (match.DrawTable != null && !match.DrawTable.ActiveInHierarchy) return;
        int card = keys.DigitPressedThisFrame();
        if (card >= 1 && card <= match.TowerDraw.Count && match.TowerDraw[card - 1] != null) line.CallSpaw(match.TowerDraw[card - 1]);
        if (keys.WasPressedThisFrame(Key.R)) line.RandomDraw(RedrawPrice);
        if (keys.WasPressedThisFrame(Key.L)) line.SetLock();
    }

    private static bool PanelOpen() =>
        (Talents.ItemManager.Current?.OfferShown ?? false)
        || (Economy.ShopManager.HasInstance && Economy.ShopManager.Instance.ShopShown)
        || (Progression.PowerUpController.HasInstance && Progression.PowerUpController.Instance.PanelShown)
        || (Services.NoticeManager.HasInstance && Services.NoticeManager.Instance.DialogShown);
}
