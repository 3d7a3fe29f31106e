using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Whether a window can open here. Raylib's window layer speaks X11 only and crashes when the display it is
/// given cannot be opened, so the display is opened once, and closed, before raylib tries.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can open; else why not, in one line.</summary>
    public static string? Problem() => Probe(out _);

    // Opening the display a second time costs some 50 ms on the way to the first frame.
    private static (int Width, int Height)? probedScreen;

    /// <summary>
    /// Whether the display makes the OpenGL context the game draws with, tried on the same connection; null
    /// where there is no X display to try (another system, or no display at all).
    /// </summary>
    public static GlxCheck.Result? Graphics { get; private set; }

    /// <summary>The size of the default X screen, or (0, 0) when it is not known.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        if (probedScreen is { } known)
        {
            return known;
        }

        Probe(out var size);
        return size;
    }

    private static string? Probe(out (int Width, int Height) screen)
    {
        screen = (0, 0);
        probedScreen = null;
        Graphics = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "No display found: Short Order needs a graphical session (set DISPLAY, or run it under xvfb-run)."
                : $"No X display: Short Order draws through X11 (XWayland), and DISPLAY is not set beside WAYLAND_DISPLAY={wayland}.";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "No display: the X11 client library (libX11.so.6) is not installed.";
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0)
            {
                return $"Cannot open the display '{display}': Short Order needs a running graphical session (or run it under xvfb-run).";
            }

            var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
            var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
            var number = defaultScreen(connection);
            screen = (width(connection, number), height(connection, number));
            probedScreen = screen;
            Graphics = GlxCheck.Check(x11, connection, number);
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
