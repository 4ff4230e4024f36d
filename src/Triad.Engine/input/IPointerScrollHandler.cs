namespace Triad.Engine.Input;

/// <summary>
/// The mouse wheel turned over this object (or a child of it that has no handler of its own):
/// <paramref name="notches"/> is positive when the wheel turned away from the player (up a list),
/// negative towards the player (down a list); a touchpad gives fractions.
/// </summary>
public interface IPointerScrollHandler
{
    void OnScroll(float notches);
}
