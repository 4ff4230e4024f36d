using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// The rewarded video until the advertising service is in the game: an overlay that counts a
/// few seconds down (real seconds, so a paused or sped-up match does not change it) and then
/// offers to collect. Collecting fires <see cref="OnGetRewarded"/>; closing early fires nothing,
/// as a video closed before its end pays nothing.
/// </summary>
public class RewardedVideo : Component
{
    /// <summary>Seconds the stand-in "plays".</summary>
    public float Length = 3f;

    public Text? Countdown;
    public Button? Collect;
    public Button? Close;

    /// <summary>Actions run once when the reward is earned; a caller clears it, adds its action, then shows the video.</summary>
    public readonly OneShotEvent OnGetRewarded = new();

    private float _left;
    private int _shown = int.MinValue;

    public bool IsPlaying => GameObject.ActiveSelf;

    protected override void Awake()
    {
        Collect?.AddListener(ClickCollect);
        Close?.AddListener(ClickClose);
    }

    /// <summary>Starts the video.</summary>
    public void ShowReward()
    {
        _left = Length;
        _shown = int.MinValue;
        Collect?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        ShowCountdown();
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(_left));
        if (seconds == _shown) return;
        _shown = seconds;
        if (Countdown != null)
            Countdown.Value = seconds > 0 ? "Your reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s" : "Thanks for watching!";
        if (seconds == 0) Collect?.GameObject.SetActive(true);
    }

    public void ClickCollect()
    {
        if (_left > 0) return;
        GameObject.SetActive(false);
        OnGetRewarded.Fire();
    }

    public void ClickClose()
    {
        GameObject.SetActive(false);
        OnGetRewarded.Clear();
    }
}
