using SkiaSharp;
using Svg.Skia;

namespace ShortOrder.Desktop.Art;

/// <summary>Draws an SVG document into pixels of a given size.</summary>
public static class SvgRasterizer
{
    public const int MaxSide = 8192;

    // The kinds of element and paint the art set is made of.
    private static readonly byte[] Sample = """
        <svg xmlns="http://www.w3.org/2000/svg" width="16" height="16" viewBox="0 0 16 16">
        <defs><linearGradient id="a" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#ffd65a"/><stop offset="1" stop-color="#e7a21c"/></linearGradient>
        <radialGradient id="b"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000" stop-opacity="0"/></radialGradient></defs>
        <g opacity="0.9"><rect x="1" y="1" width="14" height="14" rx="3" fill="url(#a)" stroke="#a86a0c" stroke-width="1"/>
        <circle cx="8" cy="8" r="4" fill="url(#b)"/><ellipse cx="8" cy="12" rx="5" ry="2" fill="#000" fill-opacity="0.2"/>
        <path d="M2 8 Q8 2 14 8 L12 14 Z" fill="none" stroke="#5d6770" stroke-width="2" stroke-linejoin="round" stroke-linecap="round"/>
        <polygon points="2,2 6,2 4,5" fill="#e33"/></g></svg>
        """u8.ToArray();

    /// <summary>
    /// Draws a small picture of every kind the art uses, so the SVG library's first-use costs (loading its
    /// native code, compiling its parser) are paid on a spare core before the first real sprite needs them.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            _ = Rasterize(Sample, 16, 16);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // A sprite that cannot be drawn reports itself; the warm-up has nothing to add.
        }
    }

    /// <summary>Rasterises the document to <paramref name="width"/> x <paramref name="height"/>; throws when it cannot be drawn.</summary>
    public static RasterImage Rasterize(byte[] svgBytes, int width, int height)
    {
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
