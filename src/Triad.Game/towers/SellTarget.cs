using System.Numerics;
using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the sell target's look: the value text (its child 0) showing "+" and the sell value, the
/// target's centre in world units, and the sell icon that lifts while a dragged tower hovers over it.
/// </summary>
public sealed class SellTarget
{
    /// <summary>How far the sell icon lifts while a tower hovers over the sell target (screen pixels).</summary>
    public const float Lift = 10f;

    private readonly TowerManager _m;

    public SellTarget(TowerManager manager) => _m = manager;

    /// <summary>The sell target's value text (its child 0).</summary>
    public Text? ValueText => _m.Trash != null && _m.Trash.ChildCount > 0 ? _m.Trash.GetChild(0).GetComponent<Text>() : null;

    /// <summary>The sell target's centre in world units (its screen position through the main camera).</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var trash = _m.Trash;
            var rect = trash?.GetComponent<LayoutRect>();
            if (rect == null) return trash?.Position ?? new Vector3(float.MaxValue, float.MaxValue, 0);
            return _m.World.MainCamera.ScreenToWorld(rect.ScreenCenter);
        }
    }

    /// <summary>Writes "+" and the sell value on the sell target.</summary>
    public void ShowValue(int cost)
    {
        var text = ValueText;
        if (text != null) text.Value = _m.Texts.SellText(cost);
    }

    /// <summary>Lifts the sell icon (a tower hovers over the sell target) or sets it back at rest.</summary>
    public void LiftIcon(bool lifted)
    {
        var rect = _m.Recycle?.GetComponent<LayoutRect>();
        if (rect == null) return;
        // Screen y grows downwards: lifting is a smaller y.
        var at = lifted ? _m.Recycle_pos - new Vector2(0, Lift) : _m.Recycle_pos;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }
}
