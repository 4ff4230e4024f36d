using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Menus;

/// <summary>
/// A toast's show: each time it is shown it rises a little and fades out over <see cref="ShowTime"/>
/// seconds of unscaled time (a paused match still shows its notices), then hides its own object
/// so the notice manager can use it again.
/// </summary>
public class NoticeToast : Component
{
    public float ShowTime = 1.8f;

    /// <summary>How far up (screen pixels) the toast drifts while it shows.</summary>
    public float Rise = 60;

    private float _age;
    private Vector2 _home;
    private bool _homeKnown;
    private Text? _text;
    private Widget? _back;

    protected override void OnEnable()
    {
        _age = 0;
        var rect = GetComponent<LayoutRect>();
        if (rect == null) return;
        if (!_homeKnown) { _home = rect.AnchoredPosition; _homeKnown = true; }
        rect.AnchoredPosition = _home;
    }

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _back = GetComponent<Picture>();
    }

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        float f = Math.Clamp(_age / ShowTime, 0, 1);
        var rect = GetComponent<LayoutRect>();
        if (rect != null) rect.AnchoredPosition = _home - new Vector2(0, Rise * f);
        // Fully there for the first two thirds, then fading.
        float alpha = f < 0.66f ? 1 : 1 - (f - 0.66f) / 0.34f;
        if (_text != null) _text.Color = _text.Color.WithAlpha(alpha);
        if (_back != null) _back.Color = _back.Color.WithAlpha(alpha * 0.92f);
        if (_age >= ShowTime) GameObject.SetActive(false);
    }
}
