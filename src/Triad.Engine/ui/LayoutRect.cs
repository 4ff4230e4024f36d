using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.UI;

/// <summary>
/// The rectangle of a screen widget, in virtual pixels (top-left origin, y down). Anchors are
/// fractions of the parent's rectangle (the whole screen at the top); the pivot is a fraction of
/// this rectangle; the anchored position moves the pivot from the anchor point; the size delta is
/// added to the anchors' span. The object's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class LayoutRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public LayoutRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor; AnchorMax = anchor; AnchoredPosition = position; SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public LayoutRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>The rectangle on the virtual screen: x, y of the top-left corner, width, height.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            ScreenRect parent = ParentRect(out float parentScaleX, out float parentScaleY);
            var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
            var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
            var scale = GameObject.LocalScale;
            float sx = parentScaleX * scale.X, sy = parentScaleY * scale.Y;
            var size = new Vector2((aMax.X - aMin.X) + SizeDelta.X * parentScaleX, (aMax.Y - aMin.Y) + SizeDelta.Y * parentScaleY);
            var pivotPos = aMin + (aMax - aMin) * Pivot + new Vector2(AnchoredPosition.X * parentScaleX, AnchoredPosition.Y * parentScaleY);
            size = new Vector2(size.X * scale.X, size.Y * scale.Y);
            return new ScreenRect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y, sx, sy);
        }
    }

    private ScreenRect ParentRect(out float scaleX, out float scaleY)
    {
        for (var p = GameObject.Parent; p != null; p = p.Parent)
        {
            var r = p.GetComponent<LayoutRect>();
            if (r != null)
            {
                var pr = r.ScreenRect;
                scaleX = pr.ScaleX; scaleY = pr.ScaleY;
                return pr;
            }
        }
        scaleX = 1; scaleY = 1;
        var cam = GameObject.World.MainCamera;
        return new ScreenRect(0, 0, cam.ScreenSize.X, cam.ScreenSize.Y, 1, 1);
    }

    /// <summary>The centre of the rectangle on the screen.</summary>
    public Vector2 ScreenCenter
    {
        get { var r = ScreenRect; return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f); }
    }
}
