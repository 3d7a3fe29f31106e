using ShortOrder.Desktop.Art;

namespace ShortOrder.Desktop.Tests;

/// <summary>The rows of a picture drawn without blending: only rows with no see-through pixel, kept off their edges.</summary>
public sealed class OpaqueBandTests
{
    // One character a row, top first: '#' every pixel opaque, '.' one pixel not quite opaque.
    [Theory]
    [InlineData("####################", 0, 20)]
    [InlineData("....................", 0, 0)]
    [InlineData(".....##########.....", 7, 13)]
    [InlineData("###############.....", 0, 13)]
    [InlineData("......##############", 8, 20)]
    [InlineData("#####.##########.###", 8, 14)]
    [InlineData("........###.........", 0, 0)]
    public void Band_covers_only_the_tallest_run_of_opaque_rows(string rows, int top, int bottom)
    {
        var band = Image(rows).OpaqueBand;

        Assert.Equal((top / 20f, bottom / 20f), band);
        Assert.Equal(top == 0 && bottom == 20, Image(rows).IsOpaque);
    }

    private static RasterImage Image(string rows)
    {
        const int width = 3;
        var pixels = new byte[width * rows.Length * 4];
        Array.Fill(pixels, (byte)255);
        for (var y = 0; y < rows.Length; y++)
        {
            if (rows[y] == '.')
            {
                pixels[(((y * width) + 1) * 4) + 3] = 254;
            }
        }

        return new RasterImage(width, rows.Length, pixels);
    }
}
