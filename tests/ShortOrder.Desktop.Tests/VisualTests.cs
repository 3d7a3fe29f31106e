using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The real kitchens drawn in a real window against committed reference pictures: the first kitchen, the second
/// with its first machines, and the second nearly full. A fresh data folder, a fixed seed and window size, and
/// the start panel, which holds the scene frozen, make every capture the same.
/// </summary>
public sealed class VisualTests(XDisplay display) : IClassFixture<XDisplay>
{
    // The font .ci/run installs (fonts-dejavu-core): captures then do not depend on the machine's preferred sans.
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [WindowTheory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(40)]
    public void Level_start_matches_its_reference_picture(int level) => CaptureMatches(level, "1.5");

    // Drawn every frame (as a bench does), the resting frame comes from the baked layer: it must look the same.
    [WindowTheory]
    [InlineData(1)]
    [InlineData(40)]
    public void Level_start_from_the_baked_layer_matches_its_reference_picture(int level) =>
        CaptureMatches(level, "3", "--bench-frames", "1000000");

    private void CaptureMatches(int level, string exitAfter, params string[] extra)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("capture.png");
        string[] font = File.Exists(Font) ? ["--font", Font] : [];
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            [.. font, "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--windowed", "--window-size", "1280x720",
            "--data-dir", temp.Data, "--screenshot", shot, "--exit-after", exitAfter, .. extra]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Transcript());

        ReferenceImages.AssertMatches("level-" + level.ToString(CultureInfo.InvariantCulture), shot);
    }
}
