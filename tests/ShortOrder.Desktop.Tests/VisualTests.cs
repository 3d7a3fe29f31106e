using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The real kitchens drawn in a real window against committed reference pictures: the first kitchen, the second
/// with its first machines, and the second nearly full. A fresh data folder, a fixed seed and window size, and
/// the start panel, which holds the scene frozen, make every capture the same.
/// </summary>
public sealed class VisualTests(XDisplay display) : IClassFixture<XDisplay>
{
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

    // A machine whose fontconfig knows no font at all draws the same picture: the game uses only its own.
    [WindowFact]
    public void Level_start_is_the_same_picture_on_a_machine_without_fonts()
    {
        using var temp = new TempFolder();
        var config = temp.PathOf("fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var environment = display.ChildEnvironment();
        environment["FONTCONFIG_FILE"] = config;
        environment["XDG_DATA_HOME"] = temp.PathOf("share");
        CaptureMatches(1, "1.5", environment);
    }

    private void CaptureMatches(int level, string exitAfter, params string[] extra) =>
        CaptureMatches(level, exitAfter, display.ChildEnvironment(), extra);

    private static void CaptureMatches(int level, string exitAfter, Dictionary<string, string?> environment, params string[] extra)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("capture.png");
        using var game = DesktopProcess.Start(environment,
            ["--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--windowed", "--window-size", "1280x720",
            "--data-dir", temp.Data, "--screenshot", shot, "--exit-after", exitAfter, .. extra]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Transcript());

        ReferenceImages.AssertMatches("level-" + level.ToString(CultureInfo.InvariantCulture), shot);
    }
}
