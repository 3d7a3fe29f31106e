using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Desktop.Tests;

/// <summary>Where drawn rectangles and pies fall: what damage tracking and radial fills rely on.</summary>
public sealed class DrawGeometryTests
{
    // A 100 by 50 canvas rectangle at the canvas centre, window pixel (960, 540) at scale 1; a turned one
    // reaches past its unturned box at every corner, and the margin of two pixels covers filtering.
    [Theory]
    [InlineData(0f, 0f, 908, 513, 1012, 567)]
    [InlineData(0f, 3f, 905, 510, 1015, 570)]
    [InlineData(30f, 0f, 902, 491, 1018, 589)]
    [InlineData(-30f, 0f, 902, 491, 1018, 589)]
    public void Window_bounds_hold_every_corner_of_a_turned_rectangle(float rotation, float grow, int x0, int y0, int x1, int y1)
    {
        var bounds = DrawGeometry.WindowBounds(new Letterbox(0f, 0f, 1f), Vector2.Zero, rotation, -50f, -25f, 50f, 25f, grow);
        Assert.Equal(new PixelRect(x0, y0, x1, y1), bounds);
    }

    // A pie on a 20 by 20 square from straight up, clockwise: its rim runs along the square's edges through
    // each corner it passes.
    [Theory]
    [InlineData(0.3f, new[] { 0f, 10f, 10f, 10f, 10f, -3.249f })]
    [InlineData(0.5f, new[] { 0f, 10f, 10f, 10f, 10f, -10f, 0f, -10f })]
    [InlineData(1f, new[] { 0f, 10f, 10f, 10f, 10f, -10f, -10f, -10f, -10f, 10f, 0f, 10f })]
    public void A_pie_rim_passes_the_corners_it_reaches(float amount, float[] expected)
    {
        Span<Vector2> rim = stackalloc Vector2[8];
        var count = DrawGeometry.RadialRim(rim, 10f, 10f, amount);
        Assert.Equal(expected.Length / 2, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[2 * i], rim[i].X, 0.01f);
            Assert.Equal(expected[(2 * i) + 1], rim[i].Y, 0.01f);
        }
    }
}
