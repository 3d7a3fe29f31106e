using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Whether the X display can make the OpenGL 3.3 core context the renderer draws with. Raylib's window layer
/// goes on after a failed context and crashes inside the window's creation, so the context is tried here first,
/// on the display connection that is already open, before raylib is asked for a window.
/// </summary>
public static unsafe class GlxCheck
{
    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfile = 0x1;

    // X reports a refused context as an error event, to whatever handler is set; this one only counts them.
    private static int errors;

    /// <summary>The result of the check: whether the context can be made, and else what the display offers.</summary>
    public readonly record struct Result(bool Ready, string Offered)
    {
        /// <summary>Mesa's libraries: they have a software renderer to fall back on.</summary>
        public bool Mesa => Offered.Contains("Mesa", StringComparison.Ordinal);
    }

    /// <summary>Tries the context on <paramref name="display"/>, an open connection of <paramref name="x11"/>.</summary>
    public static Result Check(nint x11, nint display, int screen)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return new Result(false, "no OpenGL library (libGL.so.1)");
        }

        try
        {
            var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
            var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
            var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
            var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
            var procAddress = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
            var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

            var windowConfig = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0 };
            var count = 0;
            var configs = chooseConfig(display, screen, windowConfig, &count);
            if (configs == null || count == 0)
            {
                return new Result(false, "no OpenGL visual for a window (GLX)");
            }

            var config = configs[0];
            _ = free((nint)configs);
            fixed (byte* name = "glXCreateContextAttribsARB"u8)
            {
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)procAddress(name);
                var core = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfile, 0 };
                errors = 0;
                var previous = setHandler(&CountError);
                var context = create == null ? 0 : create(display, config, 0, 1, core);
                _ = sync(display, 0);
                _ = setHandler(previous);
                if (context != 0)
                {
                    destroyContext(display, context);
                }

                if (context != 0 && errors == 0)
                {
                    return new Result(true, "");
                }
            }

            return new Result(false, Offered(gl, x11, display, screen));
        }
        catch (EntryPointNotFoundException e)
        {
            return new Result(false, "an OpenGL library without " + e.Message);
        }

        // The library stays loaded: it hooked itself into the display connection, and closing that calls it.
    }

    // What an old-style context, which asks for no version, says of itself: the best the display offers.
    private static string Offered(nint gl, nint x11, nint display, int screen)
    {
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var createContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nint>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var destroyPbuffer = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");

        var pbufferConfig = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxPbufferBit, 0 };
        var count = 0;
        var configs = chooseConfig(display, screen, pbufferConfig, &count);
        if (configs == null || count == 0)
        {
            return "an OpenGL that makes no context this check can read";
        }

        var config = configs[0];
        _ = free((nint)configs);
        errors = 0;
        var previous = setHandler(&CountError);
        try
        {
            var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var surface = createPbuffer(display, config, size);
            var context = surface == 0 ? 0 : createContext(display, config, GlxRgbaType, 0, 1);
            _ = sync(display, 0);
            if (context == 0 || errors != 0 || makeCurrent(display, surface, surface, context) == 0)
            {
                return "an OpenGL that makes no context at all";
            }

            var text = GlStrings.Describe();
            _ = makeCurrent(display, 0, 0, 0);
            destroyContext(display, context);
            destroyPbuffer(display, surface);
            _ = sync(display, 0);
            return text;
        }
        finally
        {
            _ = setHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint errorEvent)
    {
        errors++;
        return 0;
    }
}
