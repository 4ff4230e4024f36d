using System.Numerics;
using Triad.Engine.Input;

namespace Triad.Engine.Hosting;

/// <summary>
/// What the player did since the last frame, as events in the order they happened: the pointer
/// moved, its button went down or up, the wheel turned, a key went down or up. The shell (the window, the headless
/// host, a test) reports them as they come; the host hands them to the world at the start of the
/// next frame, so a press and its release inside one frame are both seen — the press in the
/// first tick, the release in the next — and a key tapped between two frames still counts once.
/// </summary>
public sealed class HostInput
{
    private readonly List<InputEvent> _events = new();
    private Vector2 _position;
    private bool _down;

    /// <summary>Where the pointer is, in virtual screen pixels, as last reported.</summary>
    public Vector2 PointerPosition => _position;

    /// <summary>Whether the pointer's button is down, as last reported.</summary>
    public bool PointerDown => _down;

    /// <summary>Events waiting for the next frame.</summary>
    public int Pending => _events.Count;

    /// <summary>The waiting event at <paramref name="index"/>, in the order they happened (a recorder reads them before they are fed).</summary>
    public InputEvent this[int index] => _events[index];

    /// <summary>
    /// Puts an event back as it was recorded, for the next frame: a replay feeds the events a
    /// match saw. The last reported pointer follows it, so live reports after it compare to it.
    /// </summary>
    public void Enqueue(in InputEvent e)
    {
        if (e.Kind is InputEventKind.Move or InputEventKind.Button)
        {
            _position = e.Position;
            _down = e.Down;
        }
        _events.Add(e);
    }

    public void PointerMove(Vector2 screen)
    {
        if (screen == _position) return;
        _position = screen;
        _events.Add(new InputEvent(InputEventKind.Move, screen, _down, default));
    }

    /// <summary>The pointer's button went down or up at <paramref name="screen"/>.</summary>
    public void PointerButton(Vector2 screen, bool down)
    {
        _position = screen;
        if (down == _down) { _events.Add(new InputEvent(InputEventKind.Move, screen, down, default)); return; }
        _down = down;
        _events.Add(new InputEvent(InputEventKind.Button, screen, down, default));
    }

    /// <summary>
    /// What a device that samples the button once a frame saw: whether it went down and came up
    /// since the last sample, and whether it is down now. Edges seen are kept in the order that
    /// leads to the state now, so a press and a release inside one frame still make a click, and a
    /// release and a new press inside one frame make a release and a press.
    /// </summary>
    public void PointerSample(Vector2 screen, bool pressed, bool released, bool down)
    {
        // The shortest run of alternating edges from the state before to the state now that holds
        // every edge seen: an edge seen against the direction of the change means a round trip.
        bool roundTrip = down == _down ? pressed || released : (down ? released : pressed);
        if (roundTrip)
        {
            PointerButton(screen, !_down);
            PointerButton(screen, !_down);
        }
        PointerButton(screen, down);
    }

    /// <summary>The wheel turned <paramref name="notches"/> (positive: away from the player) where the pointer is.</summary>
    public void PointerWheel(float notches)
    {
        if (notches != 0) _events.Add(new InputEvent(InputEventKind.Wheel, _position, _down, default, notches));
    }

    public void KeyDown(Key key) => _events.Add(new InputEvent(InputEventKind.KeyDown, default, false, key));

    public void KeyUp(Key key) => _events.Add(new InputEvent(InputEventKind.KeyUp, default, false, key));

    /// <summary>Hands every waiting event to the world's pointer and keyboard, in order.</summary>
    internal void FeedTo(World world)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case InputEventKind.Move:
                case InputEventKind.Button: world.Pointer.SetState(e.Position, e.Down); break;
                case InputEventKind.KeyDown: world.Keyboard.Press(e.Key); break;
                case InputEventKind.Wheel: world.Pointer.AddWheel(e.Notches); break;
                default: world.Keyboard.Release(e.Key); break;
            }
        }
        _events.Clear();
    }
}
