using System.Runtime.InteropServices;

namespace Triad.Desktop.Window;

/// <summary>
/// Checks, before raylib is asked for a window, that one can open, and measures the screen it will
/// open on. raylib's window library on Linux speaks X11 (Wayland desktops run X11 programs through
/// XWayland) and needs GLX; when the display cannot be reached, has no GLX or refuses the window,
/// raylib's InitWindow crashes the process instead of reporting it, so the game asks the X server
/// itself first and can say what is wrong.
///
/// The probe keeps its connection open until it is disposed, and the game disposes it only once
/// its window is up. An X server resets (or, started with -terminate, quits) when its last client
/// leaves; a probe that hung up at once left the window library to connect in the middle of that
/// reset, which fails, and raylib then crashed in its first texture upload. Under CPU load the
/// reset takes long enough to hit a few starts in a hundred.
/// </summary>
public sealed unsafe class DisplayProbe : IDisposable
{
    private nint _x11;
    private nint _gl;
    private nint _display;
    private delegate* unmanaged<nint, int> _close;

    private DisplayProbe(string? problem, MonitorArea? screen)
    {
        Problem = problem;
        Screen = screen;
    }

    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public string? Problem { get; }

    /// <summary>The X screen (all monitors together), when it could be measured.</summary>
    public MonitorArea? Screen { get; }

    /// <summary>Whether the probe still holds its connection to the display.</summary>
    public bool HoldsDisplay => _display != 0;

    /// <summary>Checks the display; dispose the result once the window is open (or the game gives up).</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "this Wayland session offers no X11 display (DISPLAY is not set); enable XWayland", null);
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new DisplayProbe("the X11 client library (libX11.so.6) is not installed", null);
        var open = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var width = (delegate* unmanaged<nint, int, int>)Export(x11, "XDisplayWidth");
        var height = (delegate* unmanaged<nint, int, int>)Export(x11, "XDisplayHeight");
        var screenOf = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen");
        if (open == null || close == null || width == null || height == null || screenOf == null)
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe("the X11 client library (libX11.so.6) is unusable", null);
        }
        nint display = open(null);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe($"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached", null);
        }

        int s = screenOf(display);
        var screen = new MonitorArea(0, 0, width(display, s), height(display, s));
        nint gl = 0;
        string? problem = !NativeLibrary.TryLoad("libGLX.so.0", out gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl)
            ? "OpenGL (libGL.so.1 / libGLX.so.0) is not installed"
            : WhyNoGlx(gl, display);
        // The GL library stays loaded while the display is open: asking for GLX hooks it into the
        // connection's closing.
        return new DisplayProbe(problem, screen.Width > 0 && screen.Height > 0 ? screen : null)
        {
            _x11 = x11,
            _gl = gl,
            _display = display,
            _close = close,
        };
    }

    private static string? WhyNoGlx(nint gl, nint display)
    {
        var query = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        var version = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryVersion");
        if (query == null || version == null) return "the OpenGL library has no GLX entry points";
        int a, b;
        if (query(display, &a, &b) == 0) return "the X display has no OpenGL support (the GLX extension is missing)";
        int major, minor;
        if (version(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return "the X display's OpenGL (GLX) is older than 1.3";
        return null;
    }

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var p) ? (void*)p : null;

    /// <summary>Hangs up on the display; call once the game's own window holds a connection.</summary>
    public void Dispose()
    {
        if (_display != 0)
        {
            _close(_display);
            _display = 0;
        }
        if (_gl != 0)
        {
            NativeLibrary.Free(_gl);
            _gl = 0;
        }
        if (_x11 != 0)
        {
            NativeLibrary.Free(_x11);
            _x11 = 0;
        }
    }
}
