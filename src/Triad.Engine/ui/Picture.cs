using System.Numerics;

namespace Triad.Engine.UI;

/// <summary>A named sprite on the screen, tinted by its colour (alpha 0 hides it but it can still catch taps).</summary>
public sealed class Picture : Widget
{
    private string _sprite = "";

    public string Sprite
    {
        get => _sprite;
        set => _sprite = value ?? "";
    }

    /// <summary>The sprite's own size in virtual pixels.</summary>
    public Vector2 NaturalSize => World.Sprites.NaturalSize(_sprite);

    /// <summary>How much of the picture is drawn, 0 to 1, left to right.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>A number the art may use to vary the look (tier, kind ...).</summary>
    public int Variant { get; set; }

    public void SetNativeSize() => Rect.SizeDelta = NaturalSize;

    public Picture Catch(bool catchesTaps) { CatchesTaps = catchesTaps; return this; }
}
