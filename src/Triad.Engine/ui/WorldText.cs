using Triad.Engine.Scene;

namespace Triad.Engine.UI;

/// <summary>Text drawn in the world at its object's position (a crit number, a price over a position).</summary>
public sealed class WorldText : Component
{
    private TextValue _text;

    public string Value
    {
        get => _text.Value;
        set => _text.Set(value);
    }

    public int Version => _text.Version;
    /// <summary>Height of the letters in world units.</summary>
    public float Size { get; set; } = 0.4f;
    public Render.Color Color { get; set; } = Render.Color.White;
    public bool Bold { get; set; } = true;
}
