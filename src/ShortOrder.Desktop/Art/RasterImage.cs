namespace ShortOrder.Desktop.Art;

/// <summary>Straight (not premultiplied) RGBA pixels, rows top to bottom.</summary>
public sealed class RasterImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    /// <summary>Every pixel fully opaque, so the picture can be drawn without blending.</summary>
    public bool IsOpaque => opaque ??= ScanOpaque();

    private bool? opaque;

    private bool ScanOpaque()
    {
        for (var i = 3; i < Rgba.Length; i += 4)
        {
            if (Rgba[i] != 255)
            {
                return false;
            }
        }

        return Rgba.Length > 0;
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
