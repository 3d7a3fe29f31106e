using System.Globalization;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// What a window manager tells a window, sent straight to it, since the tests' X server runs none: the close
/// button's polite request (WM_DELETE_WINDOW, which xdotool cannot send: its windowclose destroys the window),
/// and minimising and restoring it (the WM_STATE property a manager sets).
/// </summary>
public static class WindowManagerMessages
{
    private const int ClientMessage = 33;
    private const int PropModeReplace = 0;
    private const long NormalState = 1;
    private const long IconicState = 3;

    /// <summary>Asks the window to close, as its close button does.</summary>
    public static void Close(XDisplay display, string window) => With(display, window, (x, id) =>
    {
        // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
        // message_type, format, then the data.
        var message = new long[24];
        message[0] = ClientMessage;
        message[4] = id;
        message[5] = (long)XInternAtom(x, "WM_PROTOCOLS", false);
        message[6] = 32;
        message[7] = (long)XInternAtom(x, "WM_DELETE_WINDOW", false);
        Assert.True(XSendEvent(x, id, false, 0, message) != 0, $"the close request to window {window} was not sent");
    });

    /// <summary>Marks the window minimised, or back on screen.</summary>
    public static void Minimise(XDisplay display, string window, bool minimised) => With(display, window, (x, id) =>
    {
        var state = XInternAtom(x, "WM_STATE", false);
        long[] value = [minimised ? IconicState : NormalState, 0];
        XChangeProperty(x, id, state, state, 32, PropModeReplace, value, value.Length);
    });

    private static void With(XDisplay display, string window, Action<IntPtr, long> send)
    {
        var x = XOpenDisplay(display.Name);
        Assert.True(x != IntPtr.Zero, $"cannot open X display {display.Name}");
        try
        {
            send(x, long.Parse(window, CultureInfo.InvariantCulture));
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, long window, bool propagate, long eventMask, long[] eventSend);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, long window, ulong property, ulong type, int format, int mode, long[] data, int elements);
}
