using System.Runtime.InteropServices;
using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// What a window shows right now, read from the X server as a screen grabber would, so a test can look at
/// a screen in the middle of a run (the game's own screenshot is only written when it exits).
/// </summary>
public static class WindowCapture
{
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    // Xlib's own handler ends the whole process on an X error (a window gone mid-grab); this one lets the
    // failed call return null, so the test fails with a message instead.
    private static readonly XErrorHandler IgnoreErrors = static (_, _) => 0;
    private static readonly Lazy<bool> HandlerSet = new(() =>
    {
        XSetErrorHandler(IgnoreErrors);
        return true;
    });

    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Writes the window's pixels to a PNG at <paramref name="path"/> and returns it for pixel checks.</summary>
    public static Screenshot Save(XDisplay display, string window, string path)
    {
        _ = HandlerSet.Value;
        var x = XOpenDisplay(display.Name);
        Assert.True(x != IntPtr.Zero, $"cannot open X display {display.Name}");
        try
        {
            var id = new IntPtr(long.Parse(window, System.Globalization.CultureInfo.InvariantCulture));
            var attributes = new XWindowAttributes();
            Assert.True(XGetWindowAttributes(x, id, ref attributes) != 0, $"no window {window}");
            var image = XGetImage(x, id, 0, 0, (uint)attributes.width, (uint)attributes.height, AllPlanes, ZPixmap);
            Assert.True(image != IntPtr.Zero, $"the X server gave no image of window {window}");
            try
            {
                WritePng(Marshal.PtrToStructure<XImage>(image), path);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(x);
        }

        return new Screenshot(path);
    }

    private static void WritePng(XImage image, string path)
    {
        Assert.True(image.bits_per_pixel == 32, $"a {image.bits_per_pixel}-bit window cannot be read; the tests run on a 24-bit screen");
        var row = new byte[image.bytes_per_line];
        using var bitmap = new SKBitmap(image.width, image.height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        var pixels = new byte[image.width * image.height * 4];
        for (var y = 0; y < image.height; y++)
        {
            Marshal.Copy(image.data + (y * image.bytes_per_line), row, 0, row.Length);
            Buffer.BlockCopy(row, 0, pixels, y * image.width * 4, image.width * 4);
        }

        // The fourth byte of a 24-bit visual is padding, not alpha.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, ref XWindowAttributes attributes);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width;
        public int height;
        public int xoffset;
        public int format;
        public IntPtr data;
        public int byte_order;
        public int bitmap_unit;
        public int bitmap_bit_order;
        public int bitmap_pad;
        public int depth;
        public int bytes_per_line;
        public int bits_per_pixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x;
        public int y;
        public int width;
        public int height;
        public int border_width;
        public int depth;
        public IntPtr visual;
        public IntPtr root;
        public int c_class;
        public int bit_gravity;
        public int win_gravity;
        public int backing_store;
        public ulong backing_planes;
        public ulong backing_pixel;
        public int save_under;
        public IntPtr colormap;
        public int map_installed;
        public int map_state;
        public long all_event_masks;
        public long your_event_mask;
        public long do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }
}
