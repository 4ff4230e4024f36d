using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Projectiles;

/// <summary>The number of a critical hit: it rises a little every frame and fades out in 2.5 s.</summary>
public class CritFSX : Component
{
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

    /// <summary>Places the number 0.5 above <paramref name="pos"/>.</summary>
    public void SetPos(Vector3 pos) => Position = pos + new Vector3(0, 0.5f, 0);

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
