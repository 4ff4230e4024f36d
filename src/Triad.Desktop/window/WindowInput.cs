using Raylib_cs;
using Triad.Engine.Hosting;
using Triad.Engine.Input;

namespace Triad.Desktop.Window;

/// <summary>
/// Reads the window's mouse (position, left button, wheel) and keys into the host's input, once
/// per display frame, as events since the frame before: a key tapped and let go between two frames
/// comes from raylib's queue of presses, and a click shorter than a frame comes from the
/// mouse-button hook when it could be installed. Only the keys the game knows are read.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys = BuildKeys();
    private readonly Dictionary<int, int> _indexOf = new();
    private readonly bool[] _held = new bool[Keys.Length];
    private readonly MouseButtonHook? _hook;

    public WindowInput(MouseButtonHook? hook)
    {
        _hook = hook;
        for (int i = 0; i < Keys.Length; i++) _indexOf[(int)Keys[i].Raylib] = i;
    }

    /// <summary>The clock key (F6) was tapped since the frame before: the window's own key, not the game's.</summary>
    public bool ClockKeyTapped { get; private set; }

    public void Read(HostInput input, Letterbox box)
    {
        ClockKeyTapped = false;
        var position = box.ToVirtual(Raylib.GetMousePosition());
        input.PointerMove(position);
        if (_hook != null)
        {
            while (_hook.TryTake(out bool down)) input.PointerButton(position, down);
        }
        else
        {
            // Without the hook only what raylib samples once a frame is known.
            input.PointerSample(position, Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.PointerWheel(wheel);
        ReadKeys(input);
    }

    private void ReadKeys(HostInput input)
    {
        // Presses come from raylib's queue: it keeps a press even when the key is up again by now.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F6) ClockKeyTapped = true;
            if (!_indexOf.TryGetValue(code, out int i)) continue;
            input.KeyDown(Keys[i].Game);
            _held[i] = true;
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            if (!_held[i] || Raylib.IsKeyDown(Keys[i].Raylib)) continue;
            _held[i] = false;
            input.KeyUp(Keys[i].Game);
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
