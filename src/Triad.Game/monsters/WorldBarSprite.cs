using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Monsters;

/// <summary>
/// Shows a <see cref="WorldBar"/> through a sprite on the same object while the window's renderer
/// draws no world bars of its own: the sprite "bar/world" gets the bar's size and colours, and its
/// Variant carries the filled share in thousandths (0..1000). Remove this once world bars are
/// drawn directly.
/// </summary>
public class WorldBarSprite : Component
{
    public const string SpriteName = "bar/world";

    private WorldBar? _bar;
    private SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _bar = GetComponent<WorldBar>();
        _sprite = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        _sprite.Sprite = SpriteName;
        Sync();
    }

    protected override void OnEnable() => Sync();

    protected override void Update() => Sync();

    private void Sync()
    {
        if (_bar == null || _sprite == null) return;
        int shown = (int)(_bar.Fraction * 1000f + 0.5f);
        if (_sprite.Variant != shown) _sprite.Variant = shown;
        if (_sprite.Size != _bar.Size) _sprite.Size = _bar.Size;
        if (_sprite.Color != _bar.FillColor) _sprite.Color = _bar.FillColor;
    }
}
