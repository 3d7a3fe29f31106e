/*
 * Checks how WindowPlacement.ClampToScreen limits a requested window size, each axis by itself:
 * 3000x500 on a 2560x1440 screen becomes 2560x500.
 */
using ShortOrder.Desktop.Window;

namespace ShortOrder.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The minimum wins over the screen, as the 200x100 case shows. With a 0x0 screen only the
    /// fixed cap of 16384 applies.
    /// </summary>
    [Theory]
    [InlineData(100_000, 100_000, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(1000, 600, 1920, 1080, 1000, 600)]
    [InlineData(10, 10, 1920, 1080, WindowSettings.MinWidth, WindowSettings.MinHeight)]
    [InlineData(3000, 500, 2560, 1440, 2560, 500)]
    [InlineData(100_000, 100_000, 0, 0, 16384, 16384)] // screen unknown
    [InlineData(800, 600, 200, 100, WindowSettings.MinWidth, WindowSettings.MinHeight)] // a screen below the minimum
    public void A_window_size_is_clamped_to_the_screen(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowPlacement.ClampToScreen(width, height, screenWidth, screenHeight));
}
