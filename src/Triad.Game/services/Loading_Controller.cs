using System.Globalization;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Services;

/// <summary>
/// The loading screen a match is entered behind: it comes up when the menu starts loading a map
/// and stays until the map's battle scene is in, which hides it; the map shows the battle
/// scene's progress on it meanwhile. It outlives scene loads.
/// </summary>
public class Loading_Controller : Singleton<Loading_Controller>
{
    public const string LoadingFormat = "Now Loading {0:0.0}%";

    private GameObject? _BG;
    private Bar? _Loading_slider;
    private Text? _Loading_text;

    /// <summary>The screen's root; the loading screen is up exactly while it is shown.</summary>
    public GameObject? BG { get => _BG; set => _BG = value; }

    /// <summary>The load's progress in percent.</summary>
    public Bar? Loading_slider { get => _Loading_slider; set => _Loading_slider = value; }

    public Text? Loading_text { get => _Loading_text; set => _Loading_text = value; }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    /// <summary>True while the loading screen is up.</summary>
    public bool IsUp => _BG != null && !_BG.IsDestroyed && _BG.ActiveSelf;

    /// <summary>Brings the screen up over everything, showing <paramref name="progress"/> (0..1).</summary>
    public void Show(float progress)
    {
        if (_BG == null || _BG.IsDestroyed) return;
        GameObject.SetSiblingIndex(int.MaxValue);
        _BG.SetActive(true);
        if (_Loading_text != null) _Loading_text.Value = Text(progress);
        if (_Loading_slider != null) _Loading_slider.Value = progress * 100;
    }

    /// <summary>Shows <paramref name="progress"/> (0..1) on the screen while it is up.</summary>
    public void SetProgress(float progress)
    {
        if (!IsUp) return;
        if (_Loading_text != null) _Loading_text.Value = Text(progress);
        if (_Loading_slider != null) _Loading_slider.Value = progress * 100;
    }

    public void Hide()
    {
        if (_BG != null && !_BG.IsDestroyed) _BG.SetActive(false);
    }

    /// <summary>"Now Loading 42.5%" for a progress of 0.425.</summary>
    public static string Text(float progress) => string.Format(CultureInfo.InvariantCulture, LoadingFormat, progress * 100);
}
