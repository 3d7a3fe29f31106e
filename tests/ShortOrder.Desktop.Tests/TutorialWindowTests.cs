/*
 * Starts the game on an empty data folder, finds its window by process id and plays the tutorial
 * with a simulated mouse. Progress is read from screenshots and from counts of log lines, so each
 * step waits for the game to show the one before.
 */
using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>The first level on a fresh data folder, its tutorial clicked through in the window as a player would.</summary>
public sealed class TutorialWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void A_fresh_player_clicks_through_the_tutorial_and_the_customers_come_after_it()
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("after-tutorial.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", "1", "--seed", "2", "--verbose", "--data-dir", temp.Data, "--window-size", "1280x720", "--screenshot", shot, "--exit-after", "30");
        game.WaitForLine("First frame drawn", Patience);
        // The search prints one window id per line; the first is used.
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var mouse = new PlayerMouse(display, window, Path.Combine(temp.Data, "short-order.log"));

        // Each look writes a fresh picture over the last until the panel is seen.
        mouse.WaitUntil(() => FirstKitchen.StartPanelShown(mouse.Look(temp.PathOf("start-panel.png"))), "the start panel", Patience);
        FirstKitchen.PlayTutorial(mouse, temp.PathOf("start-panel.png"));

        // After the last explanation the regular customers come and order.
        mouse.WaitUntil(() => mouse.Count("Order Index") >= 2, "no order after the tutorial", TimeSpan.FromSeconds(20));
        // The finished tutorial must be stored while the game is still played.
        Assert.Contains("\"FirstTime\": 1", File.ReadAllText(Path.Combine(temp.Data, "prefs.json")), StringComparison.Ordinal);
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
    }
}
