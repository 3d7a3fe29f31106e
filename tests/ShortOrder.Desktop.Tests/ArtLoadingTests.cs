/*
 * Runs the real art pipeline on small SVG files written to a temporary folder. SpriteCatalog.Load
 * lists the sprites, SpriteRasterJob.Run draws them at a scale, optionally through a RasterCache,
 * and the tests read pixels out of the results. Images and failure flags are in catalog order, so
 * Index turns a sprite key into a position and Pixel reads one RGBA value there. Catalog and job
 * report into one MemoryLog where the number of errors per file matters.
 */
using ShortOrder.Desktop.Art;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>Rasterising the art set: pixels, broken files, and the disk cache keyed by content and size.</summary>
public sealed class ArtLoadingTests
{
    /// <summary>
    /// The viewBox is 4 by 2 units on 40 by 20 pixels, so a unit is 10 pixels: x from 0 to 19 is
    /// red and the rest stays transparent.
    /// </summary>
    private const string RedLeftHalf = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 4 2"><rect width="2" height="2" fill="#ff0000"/></svg>""";

    [Fact]
    public void Sprites_rasterise_at_scale_and_broken_ones_become_placeholders_with_one_error_each()
    {
        using var temp = new TempFolder();
        temp.WriteSprite("red", RedLeftHalf);
        // The markup ends inside the rect tag, so it is not well-formed XML. The slash in the name
        // also puts a subfolder into the key.
        var broken = temp.WriteSprite("k/broken", """<svg xmlns="http://www.w3.org/2000/svg" width="50" height="50"><rect""");
        var log = new MemoryLog();
        var catalog = SpriteCatalog.Load(temp.Sprites, m => log.Write(LogLevel.Error, m));
        var result = SpriteRasterJob.Run(catalog.All, temp.Sprites, 2f, null, log);

        var red = result.Images[Index(catalog, "red")];
        Assert.Equal((80, 40), (red.Width, red.Height));
        // At scale 2 the red ends at x = 40, so x = 10 is solid red and x = 70, checked next, has
        // alpha 0.
        Assert.Equal([255, 0, 0, 255], Pixel(red, 10, 20));
        Assert.Equal(0, Pixel(red, 70, 20)[3]);

        var b = Index(catalog, "k/broken");
        Assert.True(result.Failed[b]);
        Assert.True(result.Images[b].Width > 1);
        // The catalog and the raster job write to the same log, so one matching line means the
        // file is reported once across both steps, whether by key or by path.
        Assert.Single(log.Errors, l => l.Text.Contains("k/broken", StringComparison.Ordinal) || l.Text.Contains(broken, StringComparison.Ordinal));
    }

    /// <summary>
    /// The longer side is cut to 4096 and the other follows: 1,500,000 * 4096 / 2,000,000 = 3072.
    /// For a height of 10 the same sum gives about 0.02, which is raised to 1 so that the image is
    /// never empty.
    /// </summary>
    [Theory]
    [InlineData(2_000_000, 1_500_000, 4096, 3072)]
    [InlineData(2_000_000, 10, 4096, 1)]
    [InlineData(10, 100_000, 1, 4096)]
    public void A_sprite_declaring_a_huge_size_is_drawn_capped_in_proportion_with_an_error_naming_the_file(int width, int height, int drawnWidth, int drawnHeight)
    {
        using var temp = new TempFolder();
        var file = temp.WriteSprite("huge", $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 4 2"><rect width="4" height="2" fill="#ff0000"/></svg>""");
        var log = new MemoryLog();
        var catalog = SpriteCatalog.Load(temp.Sprites, m => log.Write(LogLevel.Error, m));
        var result = SpriteRasterJob.Run(catalog.All, temp.Sprites, 1f, null, log);

        var huge = result.Images[Index(catalog, "huge")];
        Assert.Equal((drawnWidth, drawnHeight), (huge.Width, huge.Height));
        Assert.False(result.Failed[Index(catalog, "huge")]);
        // The 2:1 drawing is fitted and centred in the declared size by SVG's default rules, so
        // the centre is the point to sample. In a strip one pixel thick it shrinks to a pixel or
        // two, too little to expect an exact colour.
        if (drawnWidth > 1 && drawnHeight > 1)
        {
            Assert.Equal([255, 0, 0, 255], Pixel(huge, drawnWidth / 2, drawnHeight / 2));
        }

        Assert.Single(log.Errors, l => l.Text.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void The_cache_serves_an_unchanged_file_and_redraws_a_changed_one()
    {
        using var temp = new TempFolder();
        temp.WriteSprite("red", RedLeftHalf);
        var cache = new RasterCache(Path.Combine(temp.Data, "cache"));
        var log = new MemoryLog();
        var first = SpriteRasterJob.Run(SpriteCatalog.Load(temp.Sprites).All, temp.Sprites, 1f, cache, log);
        Assert.Equal(0, first.FromCache);

        var second = SpriteRasterJob.Run(SpriteCatalog.Load(temp.Sprites).All, temp.Sprites, 1f, cache, log);
        // The test wrote one sprite but two come from the cache, because the temporary folder
        // brings one of its own.
        Assert.Equal(2, second.FromCache);
        Assert.Equal(first.Images[1].Rgba, second.Images[1].Rgba);

        // Same size, new content: a stale picture must not come back.
        temp.WriteSprite("red", RedLeftHalf.Replace("#ff0000", "#0000ff", StringComparison.Ordinal));
        var third = SpriteRasterJob.Run(SpriteCatalog.Load(temp.Sprites).All, temp.Sprites, 1f, cache, log);
        // Only the untouched sprite is served. Both colour codes have the same length, so the file
        // size alone could not reveal the change.
        Assert.Equal(1, third.FromCache);
        Assert.Equal([0, 0, 255, 255], Pixel(third.Images[Index(SpriteCatalog.Load(temp.Sprites), "red")], 5, 10));

        // A damaged entry is drawn again rather than trusted.
        foreach (var file in Directory.GetFiles(cache.Folder))
        {
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        var fourth = SpriteRasterJob.Run(SpriteCatalog.Load(temp.Sprites).All, temp.Sprites, 1f, cache, log);
        // Three bytes cannot hold a picture, so both sprites are drawn anew; the empty log below
        // shows that a damaged entry is not reported as an error.
        Assert.Equal(0, fourth.FromCache);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Finds a sprite's position in the catalog, which is also its position in the job's result
    /// arrays. A key that is missing throws, so a typo in a test cannot read another sprite's
    /// picture.
    /// </summary>
    private static int Index(SpriteCatalog catalog, string key)
    {
        for (var i = 0; i < catalog.All.Count; i++)
        {
            if (catalog.All[i].key == key)
            {
                return i;
            }
        }

        throw new KeyNotFoundException(key);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each, with no padding: in an image 80 wide, (10,
    /// 20) starts at byte (20 * 80 + 10) * 4 = 6440.
    /// </summary>
    private static byte[] Pixel(RasterImage image, int x, int y) => image.Rgba.AsSpan(((y * image.Width) + x) * 4, 4).ToArray();
}
