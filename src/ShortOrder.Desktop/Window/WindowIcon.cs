using Raylib_cs;
using ShortOrder.Desktop.Art;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// The window's icon, drawn from the game's own art on a worker once the first frame is up, so it costs the
/// start-up nothing, and handed to the window on the frame after it is ready.
/// </summary>
public sealed class WindowIcon
{
    public const string SpriteKey = "boot/icon";

    // Window systems pick the size they show from these; two cover a task bar and a switcher.
    private static readonly int[] Sides = [64, 128];

    private Task<RasterImage[]?>? job;

    public void Start(SpriteCatalog catalog, ILog log)
    {
        if (catalog.Root is not { } root || !catalog.Contains(SpriteKey))
        {
            log.Write(LogLevel.Warning, $"No window icon: the art has no {SpriteKey}");
            return;
        }

        var file = Path.Combine(root, SpriteKey + ".svg");
        job = Task.Run(() => Draw(file, log));
    }

    /// <summary>Sets the icon once its pictures are drawn; call once a frame on the window's thread.</summary>
    public void ApplyWhenReady()
    {
        if (job is not { IsCompleted: true } done)
        {
            return;
        }

        job = null;
        if (done.Result is { } pictures)
        {
            Set(pictures);
        }
    }

    private static RasterImage[]? Draw(string file, ILog log)
    {
        try
        {
            var bytes = RegularFile.ReadAllBytes(file, 16 << 20);
            var pictures = new RasterImage[Sides.Length];
            for (var i = 0; i < Sides.Length; i++)
            {
                pictures[i] = SvgRasterizer.Rasterize(bytes, Sides[i], Sides[i]);
            }

            return pictures;
        }
        catch (Exception e)
        {
            // The window is only plainer without it.
            log.Write(LogLevel.Warning, $"No window icon: {file} cannot be drawn: {e.Message}");
            return null;
        }
    }

    private static unsafe void Set(RasterImage[] pictures)
    {
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* small = pictures[0].Rgba, large = pictures[1].Rgba)
        {
            var images = stackalloc Image[2];
            images[0] = Wrap(pictures[0], small);
            images[1] = Wrap(pictures[1], large);
            Raylib.SetWindowIcons(images, 2);
        }
    }

    private static unsafe Image Wrap(RasterImage picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
