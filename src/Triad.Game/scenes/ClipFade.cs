using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Scenes;

/// <summary>
/// Fades a screen widget with the clip of its object's clip player: a flash starts at
/// <see cref="Peak"/> and fades out over the clip; a banner fades in, holds and fades out. Hidden
/// (alpha 0) while no clip plays.
/// </summary>
public class ClipFade : Component
{
    public enum Shape { Flash, Banner }

    public Shape Curve = Shape.Flash;
    public float Peak = 1f;

    private ClipPlayer? _clips;
    private Picture? _picture;
    private Text? _text;

    protected override void Awake()
    {
        _clips = GetComponent<ClipPlayer>();
        _picture = GetComponent<Picture>();
        _text = GetComponent<Text>();
    }

    protected override void Update()
    {
        float a = _clips != null && _clips.IsPlaying ? Peak * Level(_clips.Time01) : 0f;
        if (_picture != null && _picture.Color.A != a) _picture.Color = _picture.Color.WithAlpha(a);
        if (_text != null && _text.Color.A != a)
        {
            _text.Color = _text.Color.WithAlpha(a);
            _text.OutlineColor = _text.OutlineColor.WithAlpha(a);
        }
    }

    private float Level(float t)
    {
        if (Curve == Shape.Flash) return 1f - t;
        if (t < 0.12f) return t / 0.12f;
        if (t > 0.75f) return (1f - t) / 0.25f;
        return 1f;
    }
}
