namespace Triad.Engine.UI;

/// <summary>A filled bar showing <see cref="Value"/> of <see cref="MaxValue"/>.</summary>
public sealed class Bar : Widget
{
    public float Value { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Render.Color FillColor { get; set; } = new(0.3f, 0.85f, 0.35f);
    public Render.Color BackColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>The filled fraction, 0 to 1 (0 for a non-positive maximum).</summary>
    public float Fraction => MaxValue > 0 && Value > 0 ? Math.Min(1f, Value / MaxValue) : 0f;
}
