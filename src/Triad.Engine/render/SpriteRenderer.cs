using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Render;

/// <summary>A named sprite drawn in the world at its object's position, sized in world units.</summary>
public sealed class SpriteRenderer : Component
{
    public string Sprite { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    /// <summary>A number the art may use to vary the look (tier, kind ...).</summary>
    public int Variant { get; set; }
}
