using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>A screenshot the game wrote, read back for pixel checks in canvas coordinates.</summary>
public sealed class Screenshot
{
    private readonly SKBitmap bitmap;
    private readonly float scale;
    private readonly float offsetX;
    private readonly float offsetY;

    public Screenshot(string path)
    {
        Path = path;
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not an image");
        scale = Math.Min(bitmap.Width / 1920f, bitmap.Height / 1080f);
        offsetX = (bitmap.Width - (1920f * scale)) / 2f;
        offsetY = (bitmap.Height - (1080f * scale)) / 2f;
    }

    public string Path { get; }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>The pixel at a canvas point (reference pixels, origin at the centre, y up).</summary>
    public SKColor AtCanvas(float x, float y) =>
        At((int)(offsetX + ((x + 960f) * scale)), (int)(offsetY + ((540f - y) * scale)));

    public SKColor At(int x, int y) => bitmap.GetPixel(x, y);

    /// <summary>Whether the pixel at a canvas point is within <paramref name="tolerance"/> of the colour on each channel.</summary>
    public bool IsNear(float x, float y, string hex, int tolerance = 40)
    {
        var expected = SKColor.Parse(hex);
        var actual = AtCanvas(x, y);
        return Math.Abs(actual.Red - expected.Red) <= tolerance
            && Math.Abs(actual.Green - expected.Green) <= tolerance
            && Math.Abs(actual.Blue - expected.Blue) <= tolerance;
    }

    /// <summary>Fails unless the pixel is within <paramref name="tolerance"/> of the colour on each channel.</summary>
    public void AssertCanvas(float x, float y, string hex, string what, int tolerance = 40) =>
        Assert.True(IsNear(x, y, hex, tolerance), $"{what}: at canvas ({x}, {y}) expected {hex} but found {AtCanvas(x, y)} in {Path}");
}
