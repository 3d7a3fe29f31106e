using ShortOrder.Game.Screens;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Every named screen of the game shot in a real window of one size and compared with its reference picture.
/// The window holds the game still where the screen's steps left it, so the picture depends on neither the
/// clock nor the pointer. One class a size: the sizes run side by side, each on a display of its own.
/// </summary>
public abstract class ScreenVisualTests(XDisplay display, string size) : IClassFixture<XDisplay>
{
    public static TheoryData<string> Names() => new(GameScreens.All.Select(s => s.Slug));

    [WindowTheory]
    [MemberData(nameof(Names))]
    public void Screen_matches_its_reference_picture(string screen)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("capture.png");
        // The game's own fonts, not the machine's: the picture is the same wherever it is drawn.
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            ["--screen", screen, "--seed", "1", "--windowed", "--window-size", size,
            "--data-dir", temp.Data, "--screenshot", shot, "--exit-after", "0.5"]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Transcript());

        ReferenceImages.AssertMatches($"screen-{screen}-{size}", shot);
    }
}
