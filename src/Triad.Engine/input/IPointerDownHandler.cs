namespace Triad.Engine.Input;

/// <summary>The pointer went down on this object's hit shape.</summary>
public interface IPointerDownHandler { void OnPointerDown(); }
