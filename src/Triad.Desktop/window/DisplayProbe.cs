using System.Runtime.InteropServices;

namespace Triad.Desktop.Window;

/// <summary>
/// Checks, before raylib is asked for a window, that one can open. raylib's window library on
/// Linux speaks X11 (Wayland desktops run X11 programs through XWayland) and needs GLX; when the
/// display cannot be reached or has no GLX, raylib's InitWindow crashes the process instead of
/// reporting it, so the game asks the X server itself first and can say what is wrong.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "this Wayland session offers no X11 display (DISPLAY is not set); enable XWayland";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
            if (open == null || close == null) return "the X11 client library (libX11.so.6) is unusable";
            nint display = open(null);
            if (display == 0) return $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached";
            try { return WhyNoGlx(display); }
            finally { close(display); }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? WhyNoGlx(nint display)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "OpenGL (libGL.so.1 / libGLX.so.0) is not installed";
        try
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
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var p) ? (void*)p : null;
}
