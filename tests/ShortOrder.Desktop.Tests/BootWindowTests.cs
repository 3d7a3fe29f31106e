/*
 * Runs the game as a child process on the fixture's display, once online and once offline, and
 * judges it only from outside: by exit code, log file and screenshot. The log and picture are read
 * after the process has ended, so the run must stop by itself through its exit timer. Both cases
 * expect the same ad requests; they part at the app-open ad, which covers the menu online and is
 * not ready offline.
 */
namespace ShortOrder.Desktop.Tests;

/// <summary>The real executable booting a fresh data folder: its log and what is on screen when the menu opens.</summary>
public sealed class BootWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    /// <summary>
    /// Only an upper bound for a hung process: the run is told to exit after 7 seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Compared as a sequence, so a missing or reordered request fails the test.
    /// </summary>
    private static readonly string[] RequestOrder =
    [
        "Primary network: banner request for short-order/banner-main.",
        "Primary network: medium-rectangle banner request for short-order/banner-loading.",
        "Primary network: interstitial request for short-order/interstitial-1.",
        "Primary network: interstitial request for short-order/interstitial-2.",
        "Primary network: interstitial request for short-order/interstitial-3.",
        "Primary network: rewarded request for short-order/rewarded.",
        "Primary network: app-open request for short-order/app-open.",
    ];

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_consent_to_ask_the_libraries_start_at_once_and_the_menu_opens_after_the_app_open_ad_chance(bool offline)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("menu.png");
        // Seven seconds leaves the app-open ad, shown at 5 s, time to be on screen.
        string[] args = ["--consent", "not-required", "--ad-latency", "0.2", "--data-dir", temp.Data, "--window-size", "1280x720", "--screenshot", shot, "--exit-after", "7"];
        using var game = DesktopProcess.Start(display.ChildEnvironment(), offline ? [.. args, "--offline"] : args);
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());

        var log = LogFile.Lines(Path.Combine(temp.Data, "short-order.log"));
        // Take ignores requests logged after the first seven, such as repeats.
        Assert.Equal(RequestOrder, log.Where(l => l.Contains(" request for short-order/", StringComparison.Ordinal)).Take(RequestOrder.Length));
        Assert.Contains(offline ? "App open ad is not ready yet." : "Showing app open ad.", log);
        if (offline)
        {
            Assert.Contains("error: Failed to gather consent with error: Network error: consent information could not be updated.", log);
            Assert.Contains("error: interstitial ad1 failed to load an ad with error : Code: 2, Message: Network error: the device is offline.", log);
        }

        // The menu is up, a first start's privacy panel on it; online, the app-open ad shown at 5 s still covers it.
        var s = new Screenshot(shot);
        if (offline)
        {
            s.AssertCanvas(-380f, -60f, "#fff1d8", "the privacy panel's card over the menu", tolerance: 12);
        }
        else
        {
            // Sampled near the canvas's corner: 900 of the 960 units from centre to side edge.
            s.AssertCanvas(-900f, -500f, "#1e150f", "the app-open ad's backdrop", tolerance: 12);
        }
    }
}
