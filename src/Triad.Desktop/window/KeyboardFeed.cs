using Raylib_cs;
using Triad.Engine.Input;

namespace Triad.Desktop.Window;

/// <summary>
/// Hands the window's key presses and releases to the game's keyboard, once per display frame,
/// before the frame's ticks. Only the keys the game knows are read.
/// </summary>
public static class KeyboardFeed
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys = BuildKeys();

    public static void Feed(Keyboard keyboard)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            var (raylib, game) = Keys[i];
            if (Raylib.IsKeyPressed(raylib)) keyboard.Press(game);
            if (Raylib.IsKeyReleased(raylib)) keyboard.Release(game);
        }
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };
        for (int d = 0; d <= 9; d++)
        {
            list.Add((KeyboardKey.Zero + d, Key.Digit0 + d));
            list.Add((KeyboardKey.Kp0 + d, Key.Digit0 + d));
        }
        for (int c = 0; c < 26; c++) list.Add((KeyboardKey.A + c, Key.A + c));
        return list.ToArray();
    }
}
