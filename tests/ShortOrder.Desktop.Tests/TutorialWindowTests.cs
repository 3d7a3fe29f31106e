using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>The first level on a fresh data folder, its tutorial clicked through in the window as a player would.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests(XDisplay display)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Canvas points of what the tutorial asks for, in the 1920x1080 reference.
    private static readonly (float X, float Y) StartClose = (350f, -208f);
    private static readonly (float X, float Y) Steak = (-464f, -420f);
    private static readonly (float X, float Y) Stove = (-789f, -205f);
    private static readonly (float X, float Y) Plate = (-281f, 48f);
    private static readonly (float X, float Y) NextInMiddle = (230f, -185f);
    private static readonly (float X, float Y) NextRaised = (230f, -77f);

    [WindowFact]
    public void A_fresh_player_clicks_through_the_tutorial_and_the_customers_come_after_it()
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("after-tutorial.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", "1", "--seed", "2", "--verbose", "--data-dir", temp.Data, "--window-size", "1280x720", "--screenshot", shot, "--exit-after", "30");
        game.WaitForLine("First frame drawn", Patience);
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var log = Path.Combine(temp.Data, "short-order.log");

        Thread.Sleep(1500);
        Click(window, StartClose);
        Thread.Sleep(800);
        Click(window, Steak);

        // A player waits for the steak, and clicks again when nothing happened yet.
        ClickUntil(window, Stove, log, "Machine Clicked Detected : 2");
        ClickUntil(window, Plate, log, "Plate Clicked Detected : 3");
        Thread.Sleep(1000);
        Click(window, NextInMiddle);
        Thread.Sleep(700);
        Click(window, NextRaised);
        Thread.Sleep(700);
        Click(window, NextRaised);

        // After the last explanation the regular customers come and order.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Count(log, "Order Index") < 2 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(250);
        }

        Assert.True(Count(log, "Order Index") >= 2, "no order after the tutorial:\n" + File.ReadAllText(log));
        Assert.Contains("\"FirstTime\": 1", File.ReadAllText(Path.Combine(temp.Data, "prefs.json")), StringComparison.Ordinal);
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
    }

    private void ClickUntil(string window, (float X, float Y) at, string log, string line)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Count(log, line) == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no '{line}' after clicking:\n" + File.ReadAllText(log));
            Click(window, at);
            Thread.Sleep(700);
        }
    }

    private void Click(string window, (float X, float Y) at)
    {
        // 1280x720 shows the 1920x1080 reference at two thirds, without bars.
        const float scale = 1280f / 1920f;
        var x = ((at.X + 960f) * scale).ToString("0", CultureInfo.InvariantCulture);
        var y = ((540f - at.Y) * scale).ToString("0", CultureInfo.InvariantCulture);
        display.XDoTool("mousemove", "--window", window, x, y);
        display.XDoTool("mousedown", "--window", window, "1", "sleep", "0.15", "mouseup", "--window", window, "1");
    }

    private static int Count(string log, string fragment)
    {
        if (!File.Exists(log))
        {
            return 0;
        }

        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var n = 0;
        while (reader.ReadLine() is { } l)
        {
            n += l.Contains(fragment, StringComparison.Ordinal) ? 1 : 0;
        }

        return n;
    }
}
