using System.Numerics;
using Triad.Engine.Input;

namespace Triad.Engine.Hosting;

/// <summary>What one input event was.</summary>
public enum InputEventKind : byte { Move, Button, KeyDown, KeyUp, Wheel }

/// <summary>
/// One event as the host received it: the pointer moved or its button changed at a virtual screen
/// point (with the button's state after it), a key went down or up, the wheel turned.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, bool Down, Key Key, float Notches = 0);
