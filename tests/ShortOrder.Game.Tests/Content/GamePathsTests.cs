using ShortOrder.Game.Content;
using ShortOrder.Game.Tests.State;

namespace ShortOrder.Game.Tests.Content;

public sealed class GamePathsTests
{
    [Theory]
    // Inside a macOS app, the data is in Contents/Resources, the code in Contents/MacOS.
    [InlineData("Short Order.app/Contents/MacOS", "Short Order.app/Contents/Resources/content", "Short Order.app/Contents/Resources")]
    // An app whose Resources hold no content (a build run from its own output folder named so) keeps the binaries' folder.
    [InlineData("Short Order.app/Contents/MacOS", "Short Order.app/Contents/MacOS/content", "Short Order.app/Contents/MacOS")]
    // Anywhere else the data is beside the binaries, even beside a Resources folder with content.
    [InlineData("game", "Resources/content", "game")]
    [InlineData("Contents/MacOS2", "Contents/Resources/content", "Contents/MacOS2")]
    public void The_data_is_found_where_the_build_put_it(string binaries, string content, string expected)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(binaries));
        Directory.CreateDirectory(folder.File(content));

        // The runtime gives the binaries' folder with a trailing separator.
        var found = GamePaths.FindDataRoot(folder.File(binaries) + Path.DirectorySeparatorChar);
        Assert.Equal(Path.TrimEndingDirectorySeparator(folder.File(expected)), Path.TrimEndingDirectorySeparator(found));
    }
}
