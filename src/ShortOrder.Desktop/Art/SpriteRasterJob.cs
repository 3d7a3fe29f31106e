using System.Collections.Concurrent;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Art;

/// <summary>Turns sprites into pixels at one scale through the disk cache.</summary>
public static class SpriteRasterJob
{
    public readonly record struct Result(RasterImage[] Images, bool[] Failed, int FromCache);

    /// <summary>The longest side a sprite is drawn at: twice a 1080p screen, and 64 MiB of pixels at most.</summary>
    public const int MaxRasterSide = 4096;

    // Our biggest drawing is a few hundred kilobytes of text.
    private const int MaxSvgBytes = 16 << 20;

    /// <summary>
    /// Pixel size of a sprite drawn at <paramref name="scale"/> screen pixels per art pixel; a sprite that asks
    /// for more than <see cref="MaxRasterSide"/> on a side is drawn smaller, in its own proportions.
    /// </summary>
    public static (int Width, int Height, bool Capped) PixelSize(Sprite sprite, float scale)
    {
        var w = Math.Max(1.0, Math.Ceiling((double)sprite.width * scale));
        var h = Math.Max(1.0, Math.Ceiling((double)sprite.height * scale));
        var capped = w > MaxRasterSide || h > MaxRasterSide;
        if (capped)
        {
            var shrink = MaxRasterSide / Math.Max(w, h);
            w = Math.Max(1.0, Math.Round(w * shrink));
            h = Math.Max(1.0, Math.Round(h * shrink));
        }

        return ((int)w, (int)h, capped);
    }

    /// <summary>Every sprite, all workers at once; returns when the last one is drawn.</summary>
    public static Result Run(IReadOnlyList<Sprite> sprites, string root, float scale, RasterCache? cache, ILog log)
    {
        using var queue = new SpriteRasterizer(sprites, root, scale, cache, log);
        queue.Start();
        queue.WaitForAll();
        return queue.Result();
    }

    /// <summary>One sprite through the disk cache; a broken or missing file gives the placeholder.</summary>
    public static (RasterImage Image, bool Failed, bool FromCache) RasterOne(Sprite sprite, string root, float scale, RasterCache? cache, ILog log, ConcurrentDictionary<string, byte> usedKeys)
    {
        var (w, h, capped) = PixelSize(sprite, scale);
        if (sprite.isMissing)
        {
            // The catalog has already said what is wrong with it.
            return (RasterImage.Placeholder(w, h), true, false);
        }

        var path = Path.Combine(root, sprite.key + ".svg");
        if (capped)
        {
            log.Write(LogLevel.Error, $"Sprite {sprite.key} ({path}) declares {sprite.width}x{sprite.height} px, too large to draw; drawn at {w}x{h} px");
        }

        try
        {
            var bytes = RegularFile.ReadAllBytes(path, MaxSvgBytes);
            var key = RasterCache.KeyFor(bytes, w, h);
            usedKeys[key] = 0;
            var cached = cache?.TryRead(key);
            if (cached is not null && cached.Width == w && cached.Height == h)
            {
                return (cached, false, true);
            }

            var image = SvgRasterizer.Rasterize(bytes, w, h);
            cache?.Write(key, image);
            return (image, false, false);
        }
        catch (Exception e) when (!ShortOrder.Engine.GameLoop.IsFatal(e))
        {
            // Whatever a broken file makes the SVG library throw, the game goes on with a placeholder.
            log.Write(LogLevel.Error, $"Sprite {sprite.key} ({path}) cannot be drawn: {e.Message}");
            return (RasterImage.Placeholder(w, h), true, false);
        }
    }
}
