namespace Triad.Engine.Input;

/// <summary>
/// The keyboard as the game sees it. The host reports key presses and releases as they happen
/// (<see cref="Press"/>, <see cref="Release"/>); every frame takes the presses reported since
/// the frame before, so a press shorter than a frame is still seen once, and a press reported
/// while no frame runs waits for the next one. Reading allocates nothing.
/// </summary>
public sealed class Keyboard
{
    private ulong _held;
    private ulong _queuedPresses;
    private ulong _pressedThisFrame;

    /// <summary>The host: <paramref name="key"/> went down.</summary>
    public void Press(Key key)
    {
        ulong bit = Bit(key);
        _held |= bit;
        _queuedPresses |= bit;
    }

    /// <summary>The host: <paramref name="key"/> came up.</summary>
    public void Release(Key key) => _held &= ~Bit(key);

    /// <summary>The key went down since the frame before this one.</summary>
    public bool WasPressedThisFrame(Key key) => (_pressedThisFrame & Bit(key)) != 0;

    /// <summary>The key is held down now.</summary>
    public bool IsHeld(Key key) => (_held & Bit(key)) != 0;

    /// <summary>Any key went down since the frame before this one.</summary>
    public bool AnyPressedThisFrame => _pressedThisFrame != 0;

    /// <summary>The digit keys 1-9 and 0 as the numbers 1-9 and 10 (the card keys); 0 when none was pressed this frame.</summary>
    public int DigitPressedThisFrame()
    {
        for (var k = Key.Digit1; k <= Key.Digit9; k++)
            if (WasPressedThisFrame(k)) return k - Key.Digit0;
        return WasPressedThisFrame(Key.Digit0) ? 10 : 0;
    }

    internal void BeginFrame()
    {
        _pressedThisFrame = _queuedPresses;
        _queuedPresses = 0;
    }

    private static ulong Bit(Key key) => (uint)key < 64 ? 1UL << (int)key : 0;
}
