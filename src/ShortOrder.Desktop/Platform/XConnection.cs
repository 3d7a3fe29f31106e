using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Xlib's answers to a display that goes away under the window. Its own would print a line and end the
/// process at once, before the level being played or the window's settings are kept. A request the display
/// refuses (the window destroyed by another client) only marks the window lost, and the host loop closes as
/// its close button would. A broken connection (the client killed, the server gone) lets nothing more reach
/// the display and must not return to Xlib, so the close path that needs no display runs there and the
/// process ends.
/// </summary>
public static unsafe partial class XConnection
{
    private const string X11 = "libX11.so.6";

    // Written by Xlib's handlers, read by the host loop.
    private static volatile string? lost;
    private static Action? closeWithoutDisplay;
    private static int windowThread;
    private static int ending;

    /// <summary>Why the window is gone, once the display refused a request for it; null while it is there.</summary>
    public static string? Lost => lost;

    /// <summary>
    /// Takes over Xlib's error handlers for the window's thread; <paramref name="closeWithoutDisplay"/> runs if
    /// the connection breaks, on that thread, and must not touch the display.
    /// </summary>
    public static void Install(Action closeWithoutDisplay)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        XConnection.closeWithoutDisplay = closeWithoutDisplay;
        windowThread = Environment.CurrentManagedThreadId;
        try
        {
            _ = XSetErrorHandler(&OnError);
            _ = XSetIOErrorHandler(&OnBrokenConnection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window is not on X.
        }
    }

    /// <summary>The window closed: nothing is left to keep if the connection breaks now.</summary>
    public static void WindowClosed() => closeWithoutDisplay = null;

    // The close path a broken connection takes, on the window's thread; the process ends with it.
    private static void CloseWithoutDisplay()
    {
        // Another thread's connection (the keyboard layout's) broke too; the window's thread ends the process.
        if (Environment.CurrentManagedThreadId != windowThread || Interlocked.Exchange(ref ending, 1) != 0)
        {
            Thread.Sleep(Timeout.Infinite);
        }

        var code = 0;
        try
        {
            closeWithoutDisplay?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may unwind into Xlib.
            Console.Error.WriteLine("error: closing without the display failed: " + e.Message);
            code = 1;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        CrashReport.EndNow(code);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent: type, display, resource, serial, then the error's and the request's codes.
        var code = Marshal.ReadByte(error, 32);
        var request = Marshal.ReadByte(error, 33);
        lost ??= $"the display refused a request for the window (X error {code}, request {request}): it was closed by another program";
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnBrokenConnection(nint display)
    {
        lost ??= "the connection to the display was lost";
        CloseWithoutDisplay();
        return 0;
    }

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
