using Triad.Engine.Scene;

namespace Triad.Engine.UI;

/// <summary>Text drawn in the world at its object's position (a crit number, a price over a position).</summary>
public sealed class WorldText : Component
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Version++;
        }
    }

    public int Version { get; private set; }
    /// <summary>Height of the letters in world units.</summary>
    public float Size { get; set; } = 0.4f;
    public Render.Color Color { get; set; } = Render.Color.White;
    public bool Bold { get; set; } = true;
}
