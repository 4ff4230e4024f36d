/*
 * Numbers the keys that Keyboard stores as bits of a 64-bit mask.
 */
namespace Triad.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Space, Enter, Escape, Tab, Backspace,
    /// <summary>
    /// Keyboard subtracts Digit0 to get a number, so these stay consecutive and ascending.
    /// </summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Left, Right, Up, Down,
}
