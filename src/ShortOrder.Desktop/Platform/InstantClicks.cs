using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Presses of the left mouse button as the X server reports them, on a connection of our own. Raylib samples
/// the button once a frame, so a press released within the same frame (a quick tap on a touchpad, a
/// scripted click) never shows as down there; the server's raw events still show it. X11 only; elsewhere,
/// and when the input extension is missing, nothing is counted.
/// </summary>
public sealed unsafe class InstantClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly byte[] buffer = new byte[256];

    private InstantClicks(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>A listener on the session's display, or null where there is none to be had.</summary>
    public static InstantClicks? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var select = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        var display = open(null);
        if (display == 0)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }

        int opcode, firstEvent, firstError, major = 2, minor = 0;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (query(display, n, &opcode, &firstEvent, &firstError) == 0 || version(display, &major, &minor) != 0)
            {
                close(display);
                NativeLibrary.Free(xi);
                NativeLibrary.Free(x11);
                return null;
            }
        }

        var bits = stackalloc byte[4];
        bits[XiRawButtonPress >> 3] = (byte)(1 << (XiRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        select(display, root(display), &mask, 1);
        flush(display);
        return new InstantClicks(x11, xi, display, opcode);
    }

    /// <summary>Whether the server has reported anything not taken yet.</summary>
    public bool HasEvents => pending(display) > 0;

    /// <summary>Left-button presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        var presses = 0;
        fixed (byte* e = buffer)
        {
            while (pending(display) > 0)
            {
                nextEvent(display, e);

                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode || getEventData(display, e) == 0)
                {
                    continue;
                }

                // XIRawEvent: detail (the button) at 56.
                var data = *(byte**)(e + 48);
                if (*(int*)(e + 36) == XiRawButtonPress && data is not null && *(int*)(data + 56) == 1)
                {
                    presses++;
                }

                freeEventData(display, e);
            }
        }

        return presses;
    }

    public void Dispose()
    {
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        close(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
