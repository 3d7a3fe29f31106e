using ShortOrder.Desktop.Window;

namespace ShortOrder.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(100_000, 100_000, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(1300, 750, 1920, 1080, 1300, 750)]
    [InlineData(10, 10, 1920, 1080, WindowSettings.MinWidth, WindowSettings.MinHeight)]
    [InlineData(3000, 800, 2560, 1440, 2560, 800)]
    [InlineData(100_000, 100_000, 0, 0, 16384, 16384)] // screen unknown
    [InlineData(800, 600, 200, 100, WindowSettings.MinWidth, WindowSettings.MinHeight)] // a screen below the minimum
    public void A_window_size_is_clamped_to_the_screen(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowPlacement.ClampToScreen(width, height, screenWidth, screenHeight));

    // Two monitors side by side, the primary on the left, and a third above the second at a negative y.
    private static readonly MonitorArea[] Desk =
    [
        new("DP-1", 0, 0, 1920, 1080),
        new("HDMI-1", 1920, 0, 2560, 1440),
        new("DP-2", 1920, -1080, 1920, 1080),
    ];

    [Theory]
    [InlineData(100, 200, "DP-1", 800, 600, 100, 200)] // wholly on its monitor: kept
    [InlineData(2500, 300, "HDMI-1", 800, 600, 2500, 300)] // on the second monitor
    [InlineData(2000, -900, "DP-2", 800, 600, 2000, -900)] // above the primary's top
    [InlineData(1700, 100, "DP-1", 800, 600, 1120, 100)] // half over the edge: pulled back onto its monitor
    [InlineData(4200, 1200, "HDMI-1", 800, 600, 3680, 840)] // past the second's bottom right corner
    [InlineData(-300, -50, "DP-1", 800, 600, 0, 0)] // past the top left
    [InlineData(100, 100, "DP-1", 2400, 1300, 0, 0)] // larger than the monitor: its corner stays on it
    [InlineData(100, 200, "VGA-9", 800, 600, 560, 240)] // the monitor is gone: centred on the primary
    [InlineData(9000, 9000, "HDMI-1", 800, 600, 560, 240)] // off every monitor
    [InlineData(-5000, 200, "DP-1", 800, 600, 560, 240)] // off every monitor to the left
    [InlineData(null, null, null, 800, 600, 560, 240)] // a file from before places were kept
    [InlineData(100, 200, null, 800, 600, 560, 240)] // a place without a monitor
    public void A_remembered_place_is_kept_on_its_monitor_or_centred_on_the_primary(int? x, int? y, string? monitor, int width, int height, int expectedX, int expectedY) =>
        Assert.Equal((expectedX, expectedY), WindowPlacement.Place(x, y, monitor, width, height, Desk));

    [Fact]
    public void Two_monitors_of_one_name_keep_the_window_on_the_one_it_is_on_and_no_monitor_leaves_it_to_the_system()
    {
        MonitorArea[] twins = [new("Dell", 0, 0, 1920, 1080), new("Dell", 1920, 0, 1920, 1080)];
        Assert.Equal((3000, 100), WindowPlacement.Place(3000, 100, "Dell", 800, 600, twins));
        Assert.Equal((3040, 480), WindowPlacement.Place(3400, 900, "Dell", 800, 600, twins));
        Assert.Null(WindowPlacement.Place(10, 10, "Dell", 800, 600, []));
    }
}
