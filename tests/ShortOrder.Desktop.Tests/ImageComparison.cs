using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Compares a capture with its reference block by block. Anti-aliasing changes a one-pixel rim of each edge by
/// part of its contrast; a moved sprite changes a band as wide as the move at full contrast. Counting the pixels
/// that differ strongly within each small block tells the two apart where a whole-image average would not: a
/// 4 px move of one sprite is a fraction of a per cent of the picture.
/// </summary>
public static class ImageComparison
{
    /// <summary>A pixel differs when one of its channels is further than this from the reference.</summary>
    public const int ChannelTolerance = 48;

    public const int BlockSize = 24;

    /// <summary>A block fails when more than this share of its pixels differ: a rim on two edges stays below it, a 4 px band does not.</summary>
    public const double BlockShare = 0.12;

    public static ImageDifference Compare(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return new ImageDifference(false, $"size {actual.Width}x{actual.Height}, reference {expected.Width}x{expected.Height}", 0, 0, 0);
        }

        var shares = BlockShares(expected, actual, out var differing);
        var failing = 0;
        var worst = 0.0;
        foreach (var share in shares)
        {
            worst = Math.Max(worst, share);
            failing += share > BlockShare ? 1 : 0;
        }

        var summary = $"{failing} blocks of {BlockSize} px with more than {BlockShare:P0} of their pixels off by more than {ChannelTolerance} "
            + $"(worst {worst:P1}); {differing} pixels differ in all";
        return new ImageDifference(failing == 0, summary, failing, worst, differing);
    }

    /// <summary>The reference dimmed to grey, differing pixels in red, failing blocks framed in yellow.</summary>
    public static SKBitmap Diff(SKBitmap expected, SKBitmap actual)
    {
        var width = Math.Max(expected.Width, actual.Width);
        var height = Math.Max(expected.Height, actual.Height);
        var diff = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var e = expected.Pixels;
        var a = actual.Pixels;
        var pixels = new SKColor[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inBoth = x < expected.Width && y < expected.Height && x < actual.Width && y < actual.Height;
                if (!inBoth)
                {
                    pixels[(y * width) + x] = SKColors.Magenta;
                    continue;
                }

                var reference = e[(y * expected.Width) + x];
                var grey = (byte)(((reference.Red + reference.Green + reference.Blue) / 9) + 40);
                pixels[(y * width) + x] = Differs(reference, a[(y * actual.Width) + x]) ? new SKColor(255, 40, 40) : new SKColor(grey, grey, grey);
            }
        }

        diff.Pixels = pixels;
        if (expected.Width == actual.Width && expected.Height == actual.Height)
        {
            FrameFailingBlocks(diff, expected, actual);
        }

        return diff;
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void FrameFailingBlocks(SKBitmap diff, SKBitmap expected, SKBitmap actual)
    {
        using var canvas = new SKCanvas(diff);
        using var frame = new SKPaint { Color = SKColors.Yellow, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        var shares = BlockShares(expected, actual, out _);
        for (var row = 0; row < shares.GetLength(0); row++)
        {
            for (var column = 0; column < shares.GetLength(1); column++)
            {
                if (shares[row, column] > BlockShare)
                {
                    var x = column * BlockSize;
                    var y = row * BlockSize;
                    canvas.DrawRect(x + 0.5f, y + 0.5f, Math.Min(BlockSize, expected.Width - x) - 1, Math.Min(BlockSize, expected.Height - y) - 1, frame);
                }
            }
        }
    }

    /// <summary>For each block (row, column), the share of its pixels that differ; images of one size.</summary>
    private static double[,] BlockShares(SKBitmap expected, SKBitmap actual, out int differing)
    {
        var a = expected.Pixels;
        var b = actual.Pixels;
        var width = expected.Width;
        var height = expected.Height;
        var shares = new double[(height + BlockSize - 1) / BlockSize, (width + BlockSize - 1) / BlockSize];
        differing = 0;
        for (var row = 0; row < shares.GetLength(0); row++)
        {
            for (var column = 0; column < shares.GetLength(1); column++)
            {
                var x0 = column * BlockSize;
                var y0 = row * BlockSize;
                var x1 = Math.Min(x0 + BlockSize, width);
                var y1 = Math.Min(y0 + BlockSize, height);
                var inBlock = 0;
                for (var y = y0; y < y1; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        inBlock += Differs(a[(y * width) + x], b[(y * width) + x]) ? 1 : 0;
                    }
                }

                differing += inBlock;
                shares[row, column] = inBlock / (double)((x1 - x0) * (y1 - y0));
            }
        }

        return shares;
    }

    public static bool Differs(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > ChannelTolerance
        || Math.Abs(a.Green - b.Green) > ChannelTolerance
        || Math.Abs(a.Blue - b.Blue) > ChannelTolerance;
}
