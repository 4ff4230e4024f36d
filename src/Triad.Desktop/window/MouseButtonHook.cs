using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Triad.Engine;

namespace Triad.Desktop.Window;

/// <summary>
/// Hears every press and release of the left mouse button, in order. Raylib only keeps the
/// button's state as it stands when it polls once a frame, so a click shorter than a frame (a
/// light tap, an automated click) would be lost; its window library calls a button callback for
/// each event, though. The library is linked inside raylib without being exported, so the hook
/// finds its callback setter in raylib's own symbol table, checks that table against the loaded
/// library, and chains in front of raylib's callback. Where any of that fails (another platform,
/// a stripped library) the hook is not installed and the window reads the sampled state instead.
/// The callback runs on the main thread, inside raylib's polling at the end of a drawn frame.
/// </summary>
public sealed unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Capacity = 64;

    // The window library's callbacks are global to the process and so is the one window: the
    // callback reaches its hook through this field.
    private static MouseButtonHook? _installed;

    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private readonly bool[] _events = new bool[Capacity];
    private int _head, _count;

    private MouseButtonHook(delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous) => _previous = previous;

    /// <summary>The next press (true) or release (false) since the last read, oldest first.</summary>
    public bool TryTake(out bool down)
    {
        down = false;
        if (_count == 0) return false;
        down = _events[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    private void Add(bool down)
    {
        if (_count == Capacity) return; // nobody read for a long while: the oldest events win
        _events[(_head + _count) % Capacity] = down;
        _count++;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var hook = _installed;
        if (hook == null) return;
        if (hook._previous != null) hook._previous(window, button, action, mods);
        if (button == LeftButton && action is 0 or 1) hook.Add(action == 1);
    }

    /// <summary>Installs the hook on the open raylib window; null (with a developer log line) when it cannot be.</summary>
    public static MouseButtonHook? TryInstall(ILog log)
    {
        if (_installed != null) return _installed;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            string? path = LoadedLibraryPath("libraylib");
            if (path == null || !NativeLibrary.TryLoad(path, out nint library)) { log.Dev("mouse hook: raylib's library not found"); return null; }
            var symbols = ElfSymbols.Read(path, "PollInputEvents", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols == null) { log.Dev("mouse hook: raylib's symbol table cannot be read"); return null; }
            if (!NativeLibrary.TryGetExport(library, "PollInputEvents", out nint poll) || !NativeLibrary.TryGetExport(library, "InitWindow", out nint init))
                return null;
            nint baseAddress = poll - (nint)symbols["PollInputEvents"];
            // The table must describe the library that is loaded: a second exported function sits where it says.
            if (baseAddress + (nint)symbols["InitWindow"] != init || symbols["glfwGetCurrentContext"] == 0 || symbols["glfwSetMouseButtonCallback"] == 0)
            {
                log.Dev("mouse hook: raylib's symbol table does not match the loaded library");
                return null;
            }
            var current = (delegate* unmanaged[Cdecl]<nint>)(baseAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = current();
            if (window == 0) return null;
            // Callbacks only run inside raylib's polling on this thread, so none comes before the field is set.
            nint previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            _installed = new MouseButtonHook((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous);
            log.Dev("mouse hook installed: clicks shorter than a frame are kept");
            return _installed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or KeyNotFoundException)
        {
            log.Dev("mouse hook: " + e.Message);
            _installed = null;
            return null;
        }
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var file = line[slash..];
            if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
        }
        return null;
    }
}
