using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Game.Services;

namespace Triad.Game.Match;

/// <summary>
/// Pausing a match: Esc or P pauses it (time scale 0 through the match controller's
/// <see cref="GameController.Pause_Unpause"/>) under the pause menu (resume, settings, back to
/// the menu); Esc, P, Resume or a tap on the dim around the menu lets it run again, and Esc or P
/// over the settings screen closes that first. Esc over the shop or the grades closes them
/// instead of pausing; under a question or the video the keys wait. The window losing the player's focus pauses too
/// (unless the player turned that off in the settings), so a match never plays on in the
/// background. A fight goes on at the speed it had.
/// </summary>
public class PauseController : Component
{
    /// <summary>The dim layer shown while the match is paused; it catches every tap.</summary>
    public GameObject? Layer;

    /// <summary>The match's settings screen, opened from the pause menu.</summary>
    public GameObject? Settings;

    private bool _wasFocused;
    private bool _focusKnown;
    private float _resumeScale = 1;

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match == null) return;
        // Only a loss of the focus pauses: a window that opens without it (a display with no
        // window manager) is not paused for that.
        bool focused = World.Device.IsFocused;
        bool lostFocus = _focusKnown && _wasFocused && !focused && GameSettings.PauseOnFocusLoss(World.Store);
        _wasFocused = focused;
        _focusKnown = true;
        var keys = World.Keyboard;
        bool toggle = keys.WasPressedThisFrame(Key.Escape) || keys.WasPressedThisFrame(Key.P);
        if (match.IsPaused)
        {
            if (toggle && SettingsShown) Settings!.SetActive(false);
            else if (toggle) Resume();
        }
        // Esc answers a question no (a message it closes); P and the video wait for their own answer.
        else if (keys.WasPressedThisFrame(Key.Escape) && Services.NoticeManager.HasInstance && Services.NoticeManager.Instance.AnswerNo()) { }
        else if (toggle && match.OverlayShown) { }
        else if (keys.WasPressedThisFrame(Key.Escape) && CloseScreen()) { }
        else if ((toggle || lostFocus) && CanPause(match)) Pause();
        ShowLayer(match.IsPaused);
    }

    /// <summary>Pauses the match now (nothing when it cannot be paused: refused, over, or already paused).</summary>
    public void Pause()
    {
        var match = GameController.Instan;
        if (match == null || match.IsPaused || !CanPause(match)) return;
        // The shop and the upgrade screens lie over the pause menu: a pause (P, the focus lost) closes them
        // so that the menu it opens is the one on top.
        while (CloseScreen()) { }
        _resumeScale = Time.TimeScale > 0 ? Time.TimeScale : 1;
        match.Pause_Unpause(true);
        ShowLayer(true);
    }

    /// <summary>Lets the match run again; a fight goes on at the speed it was paused at.</summary>
    public void Resume()
    {
        var match = GameController.Instan;
        if (match == null || !match.IsPaused) return;
        Settings?.SetActive(false);
        match.Pause_Unpause(false);
        if (match.GameState == GameController.State.Fight) Time.TimeScale = _resumeScale;
        ShowLayer(false);
    }

    /// <summary>Opens the settings screen over the pause menu.</summary>
    public void OpenSettings()
    {
        if (Settings != null && GameController.Instan is { IsPaused: true }) Settings.SetActive(true);
    }

    /// <summary>Leaves the match for the main menu; the match saved at its last fight can be continued from there.</summary>
    public void LeaveToMenu()
    {
        var match = GameController.Instan;
        if (match == null) return;
        Settings?.SetActive(false);
        ShowLayer(false);
        match.BackToMenu();
    }

    // Esc first closes the shop, the upgrade carousel or the tower-info screen, which lie over the
    // pause menu (the game-over panel opens them too).
    private bool CloseScreen()
    {
        var info = World.FindComponent<Progression.InfoManager>(true);
        if (info != null && info.PanelShown)
        {
            info.HidePanel();
            return true;
        }
        if (Economy.ShopManager.HasInstance && Economy.ShopManager.Instance.ShopShown)
        {
            Economy.ShopManager.Instance.ShowShop(false);
            return true;
        }
        if (Progression.PowerUpController.HasInstance && Progression.PowerUpController.Instance.PanelShown)
        {
            Progression.PowerUpController.Instance.ShowUpgradePanel(false);
            return true;
        }
        return false;
    }

    private bool SettingsShown => Settings != null && Settings.ActiveSelf;

    // A refused match, the game-over and victory panel, and the end of the match are not paused.
    private static bool CanPause(GameController match)
    {
        if (match.IsRefused) return false;
        if (match.GameOverPanel != null && match.GameOverPanel.ActiveInHierarchy) return false;
        return match.GameState is GameController.State.Prepare or GameController.State.Fight or GameController.State.Done;
    }

    private void ShowLayer(bool shown)
    {
        if (Layer != null && Layer.ActiveSelf != shown) Layer.SetActive(shown);
    }
}
