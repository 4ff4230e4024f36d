namespace Triad.Game.Scenes;

/// <summary>
/// How long the pointer has rested on one thing (a tower, a monster, a preview chip). A tip comes
/// up only once the pointer has rested on its thing for <see cref="Seconds"/> of real time, so a
/// pointer sweeping across the field or the preview strip, or pressing on a tower to drag it,
/// does not flash a tip for a frame or three; once a tip is up it follows the pointer from one
/// thing to the next at once, and it goes as soon as the pointer rests on nothing.
/// </summary>
public struct HoverRest
{
    public const float Seconds = 0.2f;

    /// <summary><see cref="Seconds"/> in frames of the game's 60 a second, rounded up.</summary>
    public const int Frames = 12;

    private object? _on;
    private float _for;

    /// <summary>
    /// Whether a tip for <paramref name="on"/> (null: the pointer is on nothing) shows this frame,
    /// <paramref name="showing"/> telling whether one is up now; <paramref name="elapsed"/> is the frame's real time.
    /// </summary>
    public bool Shows(object? on, bool showing, float elapsed)
    {
        if (on == null)
        {
            _on = null;
            _for = 0;
            return false;
        }
        if (!ReferenceEquals(on, _on))
        {
            _on = on;
            _for = 0;
            return showing;
        }
        _for += elapsed;
        // A little short of the whole, so twelve sixtieths of a second add up to the rest.
        return showing || _for >= Seconds - 0.001f;
    }
}
