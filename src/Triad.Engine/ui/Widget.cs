using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Render;

namespace Triad.Engine.UI;

/// <summary>
/// A screen widget: it has a <see cref="LayoutRect"/> (added if missing), a colour, and takes part
/// in pointer hits while <see cref="HitShape.CatchesTaps"/> is set. Widgets are drawn in tree order.
/// </summary>
public abstract class Widget : HitShape
{
    private LayoutRect? _rect;

    protected Widget() => CatchesTaps = false;

    public Color Color { get; set; } = Color.White;

    public LayoutRect Rect => _rect ??= GameObject.GetComponent<LayoutRect>() ?? GameObject.AddComponent<LayoutRect>();

    public override bool IsScreenSpace => true;

    public override bool Contains(Vector2 screenPoint, Vector3 worldPoint) => Rect.ScreenRect.Contains(screenPoint);
}
