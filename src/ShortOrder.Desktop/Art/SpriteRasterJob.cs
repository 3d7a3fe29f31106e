using System.Collections.Concurrent;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Art;

/// <summary>Turns every sprite of a catalog into pixels at one scale, in parallel, through the disk cache.</summary>
public static class SpriteRasterJob
{
    public readonly record struct Result(RasterImage[] Images, bool[] Failed, int FromCache);

    /// <summary>The longest side a sprite is drawn at: twice a 1080p screen, and 64 MiB of pixels at most.</summary>
    public const int MaxRasterSide = 4096;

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

    public static Result Run(IReadOnlyList<Sprite> sprites, string root, float scale, RasterCache? cache, ILog log)
    {
        var images = new RasterImage[sprites.Count];
        var failed = new bool[sprites.Count];
        var used = new ConcurrentDictionary<string, byte>(StringComparer.Ordinal);
        var fromCache = 0;
        Parallel.For(0, sprites.Count, i =>
        {
            var sprite = sprites[i];
            var (w, h, capped) = PixelSize(sprite, scale);
            if (sprite.isMissing)
            {
                // The catalog has already said what is wrong with it.
                images[i] = RasterImage.Placeholder(w, h);
                failed[i] = true;
                return;
            }

            var path = Path.Combine(root, sprite.key + ".svg");
            if (capped)
            {
                log.Write(LogLevel.Error, $"Sprite {sprite.key} ({path}) declares {sprite.width}x{sprite.height} px, too large to draw; drawn at {w}x{h} px");
            }

            try
            {
                var bytes = File.ReadAllBytes(path);
                var key = RasterCache.KeyFor(bytes, w, h);
                used[key] = 0;
                var cached = cache?.TryRead(key);
                if (cached is not null && cached.Width == w && cached.Height == h)
                {
                    images[i] = cached;
                    Interlocked.Increment(ref fromCache);
                    return;
                }

                images[i] = SvgRasterizer.Rasterize(bytes, w, h);
                cache?.Write(key, images[i]);
            }
            catch (Exception e)
            {
                // Whatever a broken file makes the SVG library throw, the game goes on with a placeholder.
                log.Write(LogLevel.Error, $"Sprite {sprite.key} ({path}) cannot be drawn: {e.Message}");
                images[i] = RasterImage.Placeholder(w, h);
                failed[i] = true;
            }
        });

        // Looked at here, on the workers, rather than while the textures are made.
        Parallel.For(0, images.Length, i => _ = images[i].IsOpaque);
        cache?.Prune(new HashSet<string>(used.Keys, StringComparer.Ordinal));
        return new Result(images, failed, fromCache);
    }
}
