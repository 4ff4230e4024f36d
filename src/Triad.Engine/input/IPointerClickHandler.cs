namespace Triad.Engine.Input;

/// <summary>The pointer was released over the same object it went down on.</summary>
public interface IPointerClickHandler { void OnPointerClick(); }
