namespace Triad.Engine.Input;

/// <summary>The pointer was released after going down on this object (wherever it is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(); }
