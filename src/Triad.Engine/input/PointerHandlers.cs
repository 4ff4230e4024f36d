namespace Triad.Engine.Input;

/// <summary>The pointer went down on this object's hit shape.</summary>
public interface IPointerDownHandler { void OnPointerDown(); }

/// <summary>Called every frame while the pointer is over this object's hit shape (held or not).</summary>
public interface IPointerOverHandler { void OnPointerOver(); }

/// <summary>The pointer was released after going down on this object (wherever it is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(); }

/// <summary>The pointer was released over the same object it went down on.</summary>
public interface IPointerClickHandler { void OnPointerClick(); }

/// <summary>Drag notifications for the object the pointer went down on (scroll views use them).</summary>
public interface IPointerDragHandler
{
    void OnBeginDrag(System.Numerics.Vector2 screenPosition);
    void OnDrag(System.Numerics.Vector2 screenDelta);
    void OnEndDrag();
}
