using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Loop;

namespace Triad.Engine.UI;

/// <summary>
/// A horizontal scroll view: dragging moves its content; on release the content keeps its
/// velocity and slows down (inertia). Every movement raises <see cref="ValueChanged"/>.
/// </summary>
public sealed class ScrollView : Widget, IPointerDragHandler, IAnimationStep
{
    private readonly List<Action<Vector2>> _valueChanged = new();
    private bool _dragging;
    private float _lastDragDelta;

    public ScrollView() => CatchesTaps = true;

    /// <summary>The scrolled content; its anchored x is the scroll offset.</summary>
    public LayoutRect? Content { get; set; }

    /// <summary>Width of the content beyond the view (how far it can scroll).</summary>
    public float ScrollWidth { get; set; }

    /// <summary>Pixels per second; positive moves the content right.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Velocity lost per second while coasting (fraction, 0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging => _dragging;

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => ScrollWidth <= 0 || Content == null ? 0 : Math.Clamp(-Content.AnchoredPosition.X / ScrollWidth, 0, 1);
        set
        {
            if (Content == null) return;
            SetOffset(-Math.Clamp(value, 0, 1) * ScrollWidth);
        }
    }

    public void AddValueChangedListener(Action<Vector2> action) => _valueChanged.Add(action);

    public void StopMovement() => Velocity = Vector2.Zero;

    private void SetOffset(float x)
    {
        if (Content == null) return;
        x = Math.Clamp(x, -Math.Max(0, ScrollWidth), 0);
        if (x == Content.AnchoredPosition.X) return;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        var value = new Vector2(HorizontalNormalizedPosition, 0);
        for (int i = 0; i < _valueChanged.Count; i++) _valueChanged[i](value);
    }

    public void OnBeginDrag(Vector2 screenPosition) { _dragging = true; Velocity = Vector2.Zero; }

    public void OnDrag(Vector2 screenDelta)
    {
        if (Content == null) return;
        _lastDragDelta = screenDelta.X;
        SetOffset(Content.AnchoredPosition.X + screenDelta.X);
    }

    public void OnEndDrag() => _dragging = false;

    public void StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (unscaledDeltaTime <= 0) return;
        if (_dragging)
        {
            Velocity = new Vector2(_lastDragDelta / unscaledDeltaTime, 0);
            _lastDragDelta = 0;
            return;
        }
        if (Velocity == Vector2.Zero || Content == null) return;
        SetOffset(Content.AnchoredPosition.X + Velocity.X * unscaledDeltaTime);
        Velocity *= MathF.Pow(DecelerationRate, unscaledDeltaTime);
        if (MathF.Abs(Velocity.X) < 1f) Velocity = Vector2.Zero;
    }
}
