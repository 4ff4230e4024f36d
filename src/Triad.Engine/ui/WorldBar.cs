using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.UI;

/// <summary>
/// A filled bar drawn in the world at its object's position (a health bar over a moving object), the world
/// counterpart of <see cref="Bar"/>. <see cref="Size"/> is in world units and follows the
/// object's world scale; the fill grows from the left, or from the right when the world x scale
/// is negative, so an object that turns round keeps its bar reading the same way by flipping the
/// bar's own x scale with it.
/// </summary>
public sealed class WorldBar : Component
{
    public float Value { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Vector2 Size { get; set; } = new(0.8f, 0.1f);
    public Render.Color FillColor { get; set; } = new(0.3f, 0.85f, 0.35f);
    public Render.Color BackColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>The filled fraction, 0 to 1 (0 for a non-positive maximum).</summary>
    public float Fraction => MaxValue > 0 && Value > 0 ? Math.Min(1f, Value / MaxValue) : 0f;
}
