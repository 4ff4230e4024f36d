namespace Triad.Desktop.Art;

/// <summary>
/// What a drawing function read from its request while it ran: the clock, the skeleton. The
/// atlas clears these before it bakes a piece and looks after, so art that never reads the
/// clock is baked once, and art that does is baked again only as often as its look can change.
/// </summary>
public static class ArtReads
{
    [ThreadStatic] private static bool _time;
    [ThreadStatic] private static bool _animation;

    public static bool Time { get => _time; set => _time = value; }
    public static bool Animation { get => _animation; set => _animation = value; }

    public static void Clear() { _time = false; _animation = false; }
}
