using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Projectiles;

/// <summary>
/// The number of a critical hit: it rises a little every frame and fades out in 2.5 s. It starts
/// where it overlaps no number still rising (see <see cref="EffectManager.PlaceClear"/>), so the
/// numbers of one busy tower never smear into each other.
/// </summary>
public class CritFSX : Component
{
    /// <summary>Width of one character as a share of the letter height (the bold shipped font, with a margin).</summary>
    public const float CharWidth = 0.5f;

    /// <summary>Height of a line as a share of the letter height.</summary>
    public const float LineHeight = 1.05f;

    private WorldText? _text;

    public WorldText? Text => _text ??= GetComponent<WorldText>();

    protected override void Start()
    {
        GameObject.SortingLayer = SortingLayers.Tower;
        GameObject.SortingOrder = 9;
    }

    protected override void OnEnable()
    {
        if (Text is { } t) t.Color = t.Color.WithAlpha(1);
    }

    /// <summary>Shows <paramref name="txt"/> followed by "!".</summary>
    public void SetText(string txt)
    {
        if (Text is { } t) t.Value = txt + "!";
    }

    /// <summary>Shows a whole number followed by "!" from the manager's cache of such texts.</summary>
    public void SetNumber(int value)
    {
        if (Text is not { } t) return;
        var texts = EffectManager.Instant?.CritTexts;
        t.Value = texts != null ? texts.Get(value) : value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "!";
    }

    /// <summary>Places the number 0.5 above <paramref name="pos"/>, or at the nearest spot there that is clear of the numbers still rising.</summary>
    public void SetPos(Vector3 pos)
    {
        var at = pos + new Vector3(0, 0.5f, 0);
        var manager = EffectManager.Instant;
        Position = manager != null ? manager.PlaceClear(this, at) : at;
    }

    /// <summary>Half the width and height of the number's text, in world units.</summary>
    public Vector2 HalfSize
    {
        get
        {
            var t = Text;
            if (t == null) return Vector2.Zero;
            return new Vector2(t.Value.Length * t.Size * CharWidth * 0.5f, t.Size * LineHeight * 0.5f);
        }
    }

    protected override void Update()
    {
        // The rise is per frame, so it is scaled by the time scale by hand.
        Position += new Vector3(0, 0.0025f * Time.TimeScale, 0);
        if (Text is not { } t) return;
        float a = t.Color.A - 0.4f * Time.DeltaTime;
        t.Color = t.Color.WithAlpha(a);
        if (a <= 0) GameObject.SetActive(false);
    }
}
