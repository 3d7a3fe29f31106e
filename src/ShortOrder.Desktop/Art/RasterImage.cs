namespace ShortOrder.Desktop.Art;

/// <summary>Straight (not premultiplied) RGBA pixels, rows top to bottom.</summary>
public sealed class RasterImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    // Texels kept off each side of the opaque band, so a filtered sample inside it never reaches a see-through row.
    private const int BandMargin = 2;

    private (float Top, float Bottom)? band;

    /// <summary>Every pixel fully opaque, so the picture can be drawn without blending.</summary>
    public bool IsOpaque => OpaqueBand is (0f, 1f);

    /// <summary>
    /// The tallest run of rows with no see-through pixel, as fractions of the height from the top, where
    /// the picture can be drawn without blending; (0, 0) when there is none worth the split.
    /// </summary>
    public (float Top, float Bottom) OpaqueBand => band ??= ScanBand();

    private (float Top, float Bottom) ScanBand()
    {
        var (bestTop, bestCount, runTop) = (0, 0, 0);
        for (var y = 0; y < Height; y++)
        {
            if (!RowOpaque(y))
            {
                runTop = y + 1;
            }
            else if (y + 1 - runTop > bestCount)
            {
                (bestTop, bestCount) = (runTop, y + 1 - runTop);
            }
        }

        if (bestCount == Height && Height > 0 && Width > 0)
        {
            return (0f, 1f);
        }

        var top = bestTop == 0 ? 0 : bestTop + BandMargin;
        var bottom = bestTop + bestCount == Height ? Height : bestTop + bestCount - BandMargin;
        return bottom - top < 2 * BandMargin ? (0f, 0f) : (top / (float)Height, bottom / (float)Height);
    }

    private bool RowOpaque(int y)
    {
        var end = ((y + 1) * Width * 4) + 3;
        for (var i = (y * Width * 4) + 3; i < end; i += 4)
        {
            if (Rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A magenta and black chequer with a cross, so a missing picture is plain to see.</summary>
    public static RasterImage Placeholder(int width, int height)
    {
        width = Math.Max(2, width);
        height = Math.Max(2, height);
        var pixels = new byte[width * height * 4];
        var cell = Math.Max(4, Math.Min(width, height) / 8);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var diagonal = Math.Abs((x * height) - (y * width)) < width * 2 || Math.Abs((x * height) - ((height - 1 - y) * width)) < width * 2;
                var magenta = ((x / cell) + (y / cell)) % 2 == 0;
                var edge = x < 2 || y < 2 || x >= width - 2 || y >= height - 2;
                var (r, g, b) = diagonal || edge ? ((byte)255, (byte)255, (byte)255) : magenta ? ((byte)230, (byte)0, (byte)160) : ((byte)30, (byte)0, (byte)30);
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }

        return new RasterImage(width, height, pixels);
    }
}
