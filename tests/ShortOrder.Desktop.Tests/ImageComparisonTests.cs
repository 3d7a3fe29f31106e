/*
 * Tests the image check from both sides: pictures that should pass and pictures that should fail.
 * Bitmaps are drawn or altered in memory, written as PNG files by Write, and handed as paths to
 * ReferenceImages.Check, which gives null for a match or a failure text. On a failure, the tests
 * also look for the diff image in the temporary folder. One set of cases uses a drawn kitchen; the
 * other shifts a patch of each committed reference, chosen by BusiestPatch, to show that those
 * pictures have enough detail to reveal a small move.
 */
using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>The reference comparison on pictures made here: it must forgive edge smoothing and catch a sprite moved by a few pixels.</summary>
public sealed class ImageComparisonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder. Fixed names such as
    /// "case.diff.png" cannot collide, and a missing diff file really means that this case wrote
    /// none.
    /// </summary>
    private readonly TempFolder temp = new();

    /// <summary>
    /// The columns are the label, the plate's shift in x and y, whether the capture is smoothed,
    /// and whether it must match. Bitmap y grows downwards, so -4 is up. A full block has 24 x 24 =
    /// 576 pixels and fails above 12%, from 70 differing pixels on: a 4 px band across it has 96,
    /// while a one-pixel rim has 24.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Cases => new()
    {
        { "same picture", 0f, 0f, true, true },
        { "edges drawn without smoothing", 0f, 0f, false, true },
        { "sprite a fraction of a pixel off", 0.4f, -0.3f, true, true },
        { "sprite 4 px to the right", 4f, 0f, true, false },
        { "sprite 4 px up", 0f, -4f, true, false },
        { "sprite 3 px to the left and 3 px down", -3f, 3f, true, false },
    };

    /// <summary>
    /// Names are sorted by ordinal value because the file system promises no order.
    /// </summary>
    public static TheoryData<string> References()
    {
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ReferenceImages.Folder, "*.png").Order(StringComparer.Ordinal))
        {
            names.Add(Path.GetFileNameWithoutExtension(file));
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_moved_sprite_fails_with_a_diff_and_smoothing_noise_passes(string what, float dx, float dy, bool antialias, bool matches)
    {
        // The reference is always smoothed and unmoved; only the capture takes the case's values.
        var reference = Write("reference", Kitchen(0f, 0f, antialias: true));
        var capture = Write("capture", Kitchen(dx, dy, antialias));

        var failure = ReferenceImages.Check(reference, capture, temp.Root, "case");

        Assert.True((failure is null) == matches, $"{what}: {failure ?? "matched"}");
        // A match must leave no diff file, and a mismatch must leave one.
        Assert.Equal(!matches, File.Exists(temp.PathOf("case.diff.png")));
        if (!matches)
        {
            Assert.Contains(temp.PathOf("case.diff.png"), failure, StringComparison.Ordinal);
            Assert.Contains(temp.PathOf("case.actual.png"), failure, StringComparison.Ordinal);
            using var diff = SKBitmap.Decode(temp.PathOf("case.diff.png"));
            Assert.Equal((1280, 720), (diff.Width, diff.Height));
        }
    }

    [Theory]
    [MemberData(nameof(References))]
    public void A_committed_reference_with_its_busiest_patch_moved_4_px_fails(string name)
    {
        using var reference = SKBitmap.Decode(Path.Combine(ReferenceImages.Folder, name + ".png"));
        var (x, y) = BusiestPatch(reference);
        // Pixels are read from the untouched reference. Reading from the copy would pick up pixels
        // already shifted and repeat the first four columns across the patch.
        var moved = reference.Copy();
        for (var py = y; py < y + Patch; py++)
        {
            for (var px = x; px < x + Patch; px++)
            {
                moved.SetPixel(px + 4, py, reference.GetPixel(px, py));
            }
        }

        // The check reads the committed file, but its output goes to the temporary folder. Write
        // disposes the moved copy.
        var failure = ReferenceImages.Check(Path.Combine(ReferenceImages.Folder, name + ".png"), Write(name, moved), temp.Root, name);

        Assert.True(failure is not null, $"{name}: the patch at ({x}, {y}) moved by 4 px passed");
        Assert.True(File.Exists(temp.PathOf(name + ".diff.png")));
    }

    [Fact]
    public void A_capture_of_another_size_fails()
    {
        // Compare returns at unequal sizes before it reads pixels, so the blank content of the
        // small picture plays no part.
        var reference = Write("reference", Kitchen(0f, 0f, antialias: true));
        using var small = new SKBitmap(640, 360);
        var failure = ReferenceImages.Check(reference, Write("small", small), temp.Root, "small");

        Assert.NotNull(failure);
        Assert.Contains("size 640x360", failure, StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// 96 px is four comparison blocks a side, and the search step of 48 is two, so each patch
    /// starts on a block border.
    /// </summary>
    private const int Patch = 96;

    /// <summary>The patch whose pixels most often differ from their neighbour 4 px along: where a move shows most.</summary>
    private static (int X, int Y) BusiestPatch(SKBitmap image)
    {
        var pixels = image.Pixels;
        var width = image.Width;
        var best = (X: 0, Y: 0);
        // Starting below zero lets a flat picture, where each patch scores 0, still take the first
        // patch.
        var bestScore = -1;
        for (var y = 0; y + Patch <= image.Height; y += Patch / 2)
        {
            // The extra 4 px keep both the neighbour read here and the caller's shifted write
            // inside the row. In a 1280 px wide picture the last start is 1152.
            for (var x = 0; x + Patch + 4 <= image.Width; x += Patch / 2)
            {
                var score = 0;
                // Sampling every second pixel both ways quarters the work; a patch scores at most
                // 48 x 48 = 2304.
                for (var py = y; py < y + Patch; py += 2)
                {
                    for (var px = x; px < x + Patch; px += 2)
                    {
                        score += ImageComparison.Differs(pixels[(py * width) + px], pixels[(py * width) + px + 4]) ? 1 : 0;
                    }
                }

                // A tie keeps the earlier patch, so the choice is the same on each run.
                if (score > bestScore)
                {
                    (best, bestScore) = ((x, y), score);
                }
            }
        }

        return best;
    }

    /// <summary>A counter with tiles, a stove and a plate; only the plate moves by (dx, dy).</summary>
    private static SKBitmap Kitchen(float dx, float dy, bool antialias)
    {
        // The caller owns the returned bitmap; here it is passed to Write, which disposes it.
        var bitmap = new SKBitmap(1280, 720, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = antialias };
        canvas.Clear(new SKColor(0x8f, 0xb5, 0xa8));
        paint.Color = new SKColor(0xe8, 0xe4, 0xdc);
        canvas.DrawRect(0, 380, 1280, 340, paint);
        paint.Color = new SKColor(0xc8, 0xc4, 0xbc);
        paint.StrokeWidth = 2;
        for (var x = 0; x < 1280; x += 80)
        {
            canvas.DrawLine(x + 0.5f, 380, x + 0.5f, 720, paint);
        }

        paint.Color = new SKColor(0x30, 0x30, 0x34);
        // The fractional positions put edges between pixels, so turning smoothing off really
        // changes the picture.
        canvas.DrawRoundRect(200.3f, 420.7f, 220, 140, 18, 18, paint);
        paint.Color = new SKColor(0xe0, 0x50, 0x30);
        canvas.DrawCircle(310.2f, 490.6f, 40, paint);

        paint.Color = SKColors.White;
        canvas.DrawCircle(700.5f + dx, 480.5f + dy, 70, paint);
        // White differs from the counter by at most 35 in a channel, under the tolerance of 48, so
        // the plate's rim hardly counts. This blue ring is what makes a move show.
        paint.Color = new SKColor(0x50, 0x90, 0xc0);
        // The paint stays in stroke style from here on, so filled shapes must be drawn before
        // this.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 5;
        canvas.DrawCircle(700.5f + dx, 480.5f + dy, 60, paint);
        return bitmap;
    }

    /// <summary>
    /// Takes over the bitmap and disposes it once saved; callers must not use it afterwards.
    /// </summary>
    private string Write(string name, SKBitmap bitmap)
    {
        var path = temp.PathOf(name + ".png");
        ImageComparison.WritePng(bitmap, path);
        bitmap.Dispose();
        return path;
    }
}
