/*
 * Turns SVG bytes into straight-alpha RGBA pixels in one pass: the document is parsed to a
 * picture, the picture's bounds are stretched over the whole target, and the premultiplied surface
 * is read back unpremultiplied. Nothing is kept between calls, and a document that does not parse
 * or has no area throws instead of giving a blank image.
 */
using SkiaSharp;
using Svg.Skia;

namespace ShortOrder.Desktop.Art;

/// <summary>Draws an SVG document into pixels of a given size.</summary>
public static class SvgRasterizer
{
    public const int MaxSide = 8192;

    /// <summary>Rasterises the document to <paramref name="width"/> x <paramref name="height"/>; throws when it cannot be drawn.</summary>
    public static RasterImage Rasterize(byte[] svgBytes, int width, int height)
    {
        // Sizes out of range are pulled in, not refused, so the result can differ from what was
        // asked: 0 x 9000 gives 1 x 8192.
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        using var svg = new SKSvg();
        using var input = new MemoryStream(svgBytes, writable: false);
        var picture = svg.Load(input) ?? throw new InvalidDataException("the file is not a drawable SVG document");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            throw new InvalidDataException("the SVG document has no size");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The translation, though called second, acts on points first. With bounds from 10 to 60
        // and a width of 200, x = 35 moves to 25 and scales by 4 to 100.
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Raylib blends straight alpha.
        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(straight, (nint)p, width * 4, 0, 0))
                {
                    throw new InvalidOperationException("cannot read the drawn pixels back");
                }
            }
        }

        return new RasterImage(width, height, pixels);
    }
}
