namespace Triad.Engine.Input;

/// <summary>Called every frame while the pointer is over this object's hit shape (held or not).</summary>
public interface IPointerOverHandler { void OnPointerOver(); }
