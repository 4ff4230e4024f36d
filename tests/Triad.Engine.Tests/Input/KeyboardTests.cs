/*
 * Checks the keyboard's per-frame view: a press reported between frames shows in the next stepped
 * frame and in that one only, while the held state lasts until release. Keys are pressed directly
 * on the world's keyboard and then the headless host is stepped.
 */
using Triad.Engine.Hosting;
using Triad.Engine.Input;

namespace Triad.Engine.Tests.Input;

public class KeyboardTests
{
    [Fact]
    public void A_press_is_seen_in_exactly_one_frame_even_when_released_before_it()
    {
        var host = new HeadlessHost();
        var keys = host.World.Keyboard;
        keys.Press(Key.R);
        // Released before any frame has run, so the press has to be remembered apart from the held
        // state.
        keys.Release(Key.R);
        Assert.False(keys.WasPressedThisFrame(Key.R)); // not before a frame runs
        host.Step();
        Assert.True(keys.WasPressedThisFrame(Key.R));
        Assert.False(keys.IsHeld(Key.R));
        host.Step();
        Assert.False(keys.WasPressedThisFrame(Key.R));
    }

    [Fact]
    public void A_held_key_counts_as_pressed_once_and_stays_held()
    {
        var host = new HeadlessHost();
        var keys = host.World.Keyboard;
        keys.Press(Key.Space);
        host.Step();
        host.Step();
        Assert.False(keys.WasPressedThisFrame(Key.Space));
        Assert.True(keys.IsHeld(Key.Space));
        Assert.False(keys.IsHeld(Key.L));
    }

    [Theory]
    [InlineData(Key.Digit1, 1)]
    [InlineData(Key.Digit5, 5)]
    [InlineData(Key.Digit0, 10)]
    [InlineData(Key.A, 0)]
    public void Digits_read_as_card_numbers(Key key, int expected)
    {
        var host = new HeadlessHost();
        host.World.Keyboard.Press(key);
        host.Step();
        // The 0 key reads as 10, which leaves 0 free to mean that no digit was pressed, as for A.
        Assert.Equal(expected, host.World.Keyboard.DigitPressedThisFrame());
    }
}
