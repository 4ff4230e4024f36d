namespace Triad.Engine.Input;

/// <summary>Drag notifications for the object the pointer went down on (scroll views use them).</summary>
public interface IPointerDragHandler
{
    void OnBeginDrag(System.Numerics.Vector2 screenPosition);
    void OnDrag(System.Numerics.Vector2 screenDelta);
    void OnEndDrag();
}
