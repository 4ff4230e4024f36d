using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Match;

/// <summary>
/// Pausing a match: Esc or P pauses it (time scale 0 through the match controller's
/// <see cref="GameController.Pause_Unpause"/>) under a dim layer that says how to go on; Esc, P
/// or a tap on the layer lets it run again. The window losing the player's focus pauses too, so
/// a match never plays on in the background. A fight goes on at the speed it had.
/// </summary>
public class PauseController : Component
{
    /// <summary>The dim layer shown while the match is paused; it catches every tap.</summary>
    public GameObject? Layer;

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
        bool lostFocus = _focusKnown && _wasFocused && !focused;
        _wasFocused = focused;
        _focusKnown = true;
        var keys = World.Keyboard;
        bool toggle = keys.WasPressedThisFrame(Key.Escape) || keys.WasPressedThisFrame(Key.P);
        if (match.IsPaused)
        {
            if (toggle) Resume();
        }
        else if ((toggle || lostFocus) && CanPause(match)) Pause();
        ShowLayer(match.IsPaused);
    }

    /// <summary>Pauses the match now (nothing when it cannot be paused: refused, over, or already paused).</summary>
    public void Pause()
    {
        var match = GameController.Instan;
        if (match == null || match.IsPaused || !CanPause(match)) return;
        _resumeScale = Time.TimeScale > 0 ? Time.TimeScale : 1;
        match.Pause_Unpause(true);
        ShowLayer(true);
    }

    /// <summary>Lets the match run again; a fight goes on at the speed it was paused at.</summary>
    public void Resume()
    {
        var match = GameController.Instan;
        if (match == null || !match.IsPaused) return;
        match.Pause_Unpause(false);
        if (match.GameState == GameController.State.Fight) Time.TimeScale = _resumeScale;
        ShowLayer(false);
    }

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
