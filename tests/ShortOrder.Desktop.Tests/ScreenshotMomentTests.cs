namespace ShortOrder.Desktop.Tests;

/// <summary>A screenshot taken at a moment of the game rather than after a time: the win popup, as the README's is.</summary>
public sealed class ScreenshotMomentTests(XDisplay display) : IClassFixture<XDisplay>
{
    // From the start the bot goes on through the menu and would press the popup's next button before the
    // shot, which then showed the loading screen after it.
    [WindowTheory]
    [InlineData("3")]
    [InlineData(null)]
    public void The_shot_waits_for_the_win_popup_the_bot_plays_to(string? level)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("won.png");
        string[] start = level is null ? [] : ["--level", level];
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            [.. start, "--autoplay", "--seed", "3", "--consent", "not-required", "--data-dir", temp.Data,
            "--window-size", "1280x720", "--screenshot", shot, "--screenshot-when", "won", "--exit-after", "150"]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(200)) == 0, game.Transcript());

        var s = new Screenshot(shot);
        s.AssertCanvas(240f, -240f, "#4dbb4c", "the popup's next button");
        s.AssertCanvas(-135f, 90f, "#ffd23f", "the popup's first star, earned");
    }

    [WindowFact]
    public void A_moment_that_never_comes_gives_up_at_the_time_limit_without_a_file()
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("never.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", "3", "--data-dir", temp.Data, "--screenshot", shot, "--screenshot-when", "won", "--exit-after", "1");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 1, game.Transcript());

        Assert.False(File.Exists(shot));
        Assert.Contains(LogFile.Lines(Path.Combine(temp.Data, "short-order.log")), l => l.Contains("No screenshot", StringComparison.Ordinal));
    }
}
