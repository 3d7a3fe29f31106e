using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A player's mouse on the game's 1280x720 window: clicks at canvas points of the 1920x1080 reference
/// (origin at the centre, y up), and waits for the game's log to show that a click was taken.
/// </summary>
public sealed class PlayerMouse(XDisplay display, string window, string log)
{
    // 1280x720 shows the 1920x1080 reference at two thirds, without bars.
    private const float Scale = 1280f / 1920f;

    public void Click((float X, float Y) at)
    {
        MoveTo(at);
        display.XDoTool("mousedown", "--window", window, "1", "sleep", "0.15", "mouseup", "--window", window, "1");
    }

    public void MoveTo((float X, float Y) at)
    {
        var x = ((at.X + 960f) * Scale).ToString("0", CultureInfo.InvariantCulture);
        var y = ((540f - at.Y) * Scale).ToString("0", CultureInfo.InvariantCulture);
        display.XDoTool("mousemove", "--window", window, x, y);
    }

    /// <summary>Presses at one point, slides to another in a few steps and lets go there, as a finger drags.</summary>
    public void Drag((float X, float Y) from, (float X, float Y) to)
    {
        MoveTo(from);
        display.XDoTool("mousedown", "--window", window, "1");
        for (var step = 1; step <= 4; step++)
        {
            Thread.Sleep(40);
            MoveTo((from.X + ((to.X - from.X) * step / 4f), from.Y + ((to.Y - from.Y) * step / 4f)));
        }

        display.XDoTool("mouseup", "--window", window, "1");
    }

    /// <summary>
    /// Two quick taps at one point, <paramref name="gapMs"/> apart; 0 sends both in one go, well within a frame.
    /// They come through the X server's test device, as a touch screen's do, not as events sent to the window.
    /// </summary>
    public void DoubleTap((float X, float Y) at, int gapMs)
    {
        MoveTo(at);
        if (gapMs == 0)
        {
            display.XDoTool("mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1");
            return;
        }

        display.XDoTool("click", "1");
        Thread.Sleep(gapMs);
        display.XDoTool("click", "1");
    }

    /// <summary>
    /// Clicks the points in turn, and again, as a player would when nothing happened yet, until
    /// <paramref name="done"/> holds.
    /// </summary>
    public void ClickUntil(Func<bool> done, string what, TimeSpan patience, int pauseMs, params (float X, float Y)[] points)
    {
        var deadline = DateTime.UtcNow + patience;
        for (var i = 0; !done(); i++)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{what}: not after {i} clicks in {patience.TotalSeconds} s:\n" + ReadLog());
            Click(points[i % points.Length]);
            Thread.Sleep(pauseMs);
        }
    }

    public void ClickUntil((float X, float Y) at, Func<bool> done, string what) =>
        ClickUntil(done, $"{what} at ({at.X}, {at.Y})", TimeSpan.FromSeconds(20), 700, at);

    public void ClickUntil((float X, float Y) at, string line) =>
        ClickUntil(at, () => Count(line) > 0, $"no '{line}' after clicking");

    /// <summary>Waits without clicking until <paramref name="done"/> holds.</summary>
    public void WaitUntil(Func<bool> done, string what, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"{what}: not within {patience.TotalSeconds} s:\n" + ReadLog());
            Thread.Sleep(100);
        }
    }

    /// <summary>What the window shows now.</summary>
    public Screenshot Look(string path) => WindowCapture.Save(display, window, path);

    /// <summary>How many lines of the game's log hold <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        var n = 0;
        foreach (var line in ReadLines())
        {
            n += line.Contains(fragment, StringComparison.Ordinal) ? 1 : 0;
        }

        return n;
    }

    public string ReadLog() => string.Join('\n', ReadLines());

    public List<string> ReadLines() => LogFile.Lines(log);
}
