/*
 * Runs the game executable as a child process on the fixture's X display and judges it from
 * outside, by exit code, printed lines, screenshot and saved window.json. A test makes a temporary
 * folder, starts the game with --exit-after so that it ends by itself, waits for exit code 0 and
 * only then reads what the run left behind. Tests that send input first wait for the "First frame
 * drawn" line and look the window up by process id, because xdotool needs a window to aim at.
 * Positions are canvas units: 1920x1080 with the origin in the middle and y pointing up, scaled
 * into the window with bars on two sides where the shapes differ.
 */
using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>The real executable in a real window, checked through its screenshots and its output.</summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    /// <summary>
    /// A limit, not a delay: it bounds the slow steps, starting up and running to the end, while
    /// reactions to a key or click get a shorter limit of their own.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// One size per letterbox case. 1280x720 has the canvas's shape and no bars; 1300x1000 is
    /// scaled by 1300/1920, giving a picture 731.25 high with bars of about 134 above and below;
    /// 1600x700 is scaled by 700/1080, giving a picture about 1244 wide with bars of about 178 at
    /// the sides.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1300, 1000)]
    [InlineData(1600, 700)]
    public void Test_scene_draws_sorting_turns_fills_text_and_button_looks_through_the_letterbox(int width, int height)
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("shot.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data,
            "--window-size", $"{width}x{height}", "--screenshot", shot, "--exit-after", "0.5");
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());

        var s = new Screenshot(shot);
        // The picture must be as large as the window, bars included, before canvas points can be
        // looked up in it.
        Assert.Equal((width, height), (s.Width, s.Height));

        // Order beats hierarchy; within an order, later in the hierarchy is on top.
        s.AssertCanvas(-720f, 270f, "#ff0000", "red alone");
        s.AssertCanvas(-594f, 270f, "#ff0000", "red (order 5, made first) over blue (order 2)");
        s.AssertCanvas(-480f, 270f, "#0000ff", "blue alone");
        s.AssertCanvas(-720f, -54f, "#00ff00", "green alone");
        s.AssertCanvas(-594f, -54f, "#ffff00", "yellow (same order, made later) over green");

        // Turned 45 degrees: a diamond reaches higher than the square would and leaves its corners empty.
        s.AssertCanvas(-216f, 367f, "#ffffff", "top point of the turned square");
        s.AssertCanvas(-146f, 340f, "#000000", "corner the turned square leaves empty");

        // Fills are sampled in pairs, one point inside the filled part and one outside, so a fill
        // that is missing and one that is complete both fail.
        s.AssertCanvas(150f, -150f, "#ffffff", "horizontal fill, filled half");
        s.AssertCanvas(450f, -150f, "#000000", "horizontal fill, empty half");
        s.AssertCanvas(650f, -320f, "#ffffff", "vertical fill, bottom quarter");
        s.AssertCanvas(650f, -150f, "#000000", "vertical fill, empty part");
        // These four points go clockwise round the radial fill from the upper right. Lit, lit,
        // dark, dark pins the direction as well as the amount: the edge must fall between the
        // second and third points.
        s.AssertCanvas(350f, -330f, "#ffffff", "radial fill, first quarter");
        s.AssertCanvas(370f, -410f, "#ffffff", "radial fill, upper half of the second quarter");
        s.AssertCanvas(330f, -450f, "#000000", "radial fill, lower half of the second quarter");
        s.AssertCanvas(250f, -330f, "#000000", "radial fill, last quarter");

        s.AssertCanvas(530f, 310f, "#20c040", "live button");
        s.AssertCanvas(650f, 20f, "#737373", "non-interactable button in its disabled tint", tolerance: 20);
        // The click test expects #20d0e0 at this same point, so this check shows that the colour
        // there comes from the click.
        s.AssertCanvas(300f, 250f, "#e02020", "indicator before any click");

        // The title is glyphs, not a block: its box holds both lit and dark pixels.
        var lit = 0;
        var dark = 0;
        // 101 columns by 14 rows make 1414 samples. Smoothed glyph edges fall between the two
        // thresholds and count as neither, and more than 40 of each kind is asked for, about 3
        // percent, which leaves room for another font's shapes.
        for (var x = -300f; x <= 300f; x += 6f)
        {
            for (var y = 400f; y <= 480f; y += 6f)
            {
                var c = s.AtCanvas(x, y);
                if (c.Red > 200 && c.Green > 200 && c.Blue > 200)
                {
                    lit++;
                }
                else if (c.Red < 40 && c.Green < 40 && c.Blue < 40)
                {
                    dark++;
                }
            }
        }

        Assert.True(lit > 40 && dark > 40, $"title text: {lit} lit and {dark} dark samples in {shot}");
    }

    [WindowFact]
    public void A_click_through_the_letterbox_presses_the_button_and_escape_is_the_back_key_not_quit()
    {
        using var temp = new TempFolder();
        var shot = temp.PathOf("after.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data,
            "--window-size", "1300x1000", "--screenshot", shot, "--exit-after", "4");
        // Input sent before the window is up would be lost. The 4 seconds of --exit-after have to
        // cover all the input below.
        game.WaitForLine("First frame drawn", Patience);

        // With --sync xdotool blocks until a visible window of this process exists. It prints one
        // id per line, and the first is taken.
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

        // The button's centre, (650, 250) on the canvas, in a 1300x1000 window with bars above and below.
        var scale = 1300f / 1920f;
        // Canvas to window pixels: x is (650 + 960) * 0.677 = 1090, and y is the upper bar, 134.4,
        // plus (540 - 250) * 0.677 = 196.4, so 330 after the cast. The y axis flips because window
        // pixels count downwards.
        var x = (650f + 960f) * scale;
        var y = ((1000f - (1080f * scale)) / 2f) + ((540f - 250f) * scale);
        display.XDoTool("mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));

        // Raylib reads the mouse once a frame, so a press and release within one frame would go unseen; a hand holds it longer.
        display.XDoTool("mousedown", "--window", window, "1", "sleep", "0.15", "mouseup", "--window", window, "1");
        game.WaitForLine("window-test: clicked", TimeSpan.FromSeconds(10));

        // Escape is raylib's default exit key. Waiting for the "back" line first means the key has
        // been handled by the time the process is checked for being alive.
        display.XDoTool("key", "--window", window, "Escape");
        game.WaitForLine("window-test: back", TimeSpan.FromSeconds(10));
        Assert.False(game.HasExited, "Escape closed the window:\n" + game.Transcript());

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        new Screenshot(shot).AssertCanvas(300f, 250f, "#20d0e0", "indicator after the click");
    }

    [WindowFact]
    public void Gallery_draws_each_sprite_and_a_broken_file_is_one_error_line_and_a_placeholder()
    {
        using var temp = new TempFolder();
        // The markup stops in the middle of a tag, so it cannot be parsed as XML.
        temp.WriteSprite("a/broken", """<svg xmlns="http://www.w3.org/2000/svg" width="80" height="80"><circle r="3" """);
        temp.WriteSprite("b/red", """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="100"><rect width="200" height="100" fill="#ff0000"/></svg>""");
        var shot = temp.PathOf("gallery.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--gallery", "--sprites", temp.Sprites, "--data-dir", temp.Data, "--window-size", "1280x720", "--screenshot", shot, "--exit-after", "0.3");
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());

        // Exactly one line: none would hide the broken file from the player, and more would mean
        // that it is reported again and again.
        var complaints = game.Errors.Where(l => l.Contains("broken", StringComparison.Ordinal)).ToList();
        Assert.True(complaints.Count == 1, game.Transcript());

        // Cells run left to right in key order: a/broken, b/red, square; pictures sit 25 px above each cell's centre.
        var s = new Screenshot(shot);
        // The cell centres are 300 apart, at -750, -450 and -150. This takes 21 samples along a
        // row 12 units above the first picture's centre; a chequer is magenta only in places, so
        // four hits are enough.
        var magenta = 0;
        for (var dx = -30f; dx <= 30f; dx += 3f)
        {
            var c = s.AtCanvas(-750f + dx, 287.5f + 25f + 12f);
            magenta += c.Red > 180 && c.Green < 60 && c.Blue > 110 ? 1 : 0;
        }

        Assert.True(magenta > 3, $"no placeholder chequer in the first cell of {shot}");
        s.AssertCanvas(-450f, 287.5f + 25f, "#ff0000", "the red sprite in the second cell");
        s.AssertCanvas(-150f, 287.5f + 25f, "#ffffff", "the square in the third cell");
    }

    // The game's own console stays quiet but for what the player must act on: a font they named is such a thing.
    [WindowTheory]
    [InlineData("random bytes", false)]
    [InlineData("first half", true)]
    [InlineData("first nine tenths", false)]
    public void A_damaged_font_is_one_error_line_and_the_built_in_font(string kind, bool quietGame)
    {
        using var temp = new TempFolder();
        var font = temp.PathOf("damaged.ttf");
        File.WriteAllBytes(font, FontCheckTests.Damaged(kind));
        // The quiet case plays an ordinary level instead of the test scene, to show that the
        // complaint gets through there too.
        string[] what = quietGame ? ["--level", "1"] : ["--scene", "window-test", "--sprites", temp.Sprites];
        using var game = DesktopProcess.Start(display.ChildEnvironment(), [.. what, "--data-dir", temp.Data, "--font", font, "--exit-after", "0"]);
        // Exit code 0 shows that the bad font did not stop the game from starting and drawing.
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        Assert.True(game.Errors.Count(l => l.Contains("damaged.ttf", StringComparison.Ordinal)) == 1, game.Transcript());
    }

    [WindowFact]
    public void A_remembered_window_larger_than_the_screen_opens_and_is_saved_at_the_screens_size()
    {
        using var temp = new TempFolder();
        // No --window-size is passed below, so the size can only come from this file.
        File.WriteAllText(Path.Combine(temp.Data, "window.json"), """{"width":100000,"height":100000,"fullscreen":false}""");
        var shot = temp.PathOf("big.png");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data, "--screenshot", shot, "--exit-after", "0");
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());

        var s = new Screenshot(shot);
        Assert.True(s.Width <= 1920 && s.Height <= 1080, $"a {s.Width}x{s.Height} window on a 1920x1080 screen");
        var saved = File.ReadAllText(Path.Combine(temp.Data, "window.json"));
        // Looks for the number itself, so an unclamped width and an unclamped height are both
        // caught.
        Assert.DoesNotContain("100000", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// xdotool's click releases at once, so press and release can fall within one frame; the held
    /// case spans several frames.
    /// </summary>
    [WindowTheory]
    [InlineData("instant", "click")]
    [InlineData("held", "hold")]
    public void A_click_is_one_tap_whether_released_at_once_or_held(string what, string how)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data, "--window-size", "1300x1000", "--exit-after", "3");
        game.WaitForLine("First frame drawn", Patience);
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

        // The button's centre, (650, 250) on the canvas.
        var scale = 1300f / 1920f;
        var x = (int)((650f + 960f) * scale);
        var y = (int)(((1000f - (1080f * scale)) / 2f) + ((540f - 250f) * scale));
        display.XDoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        // Through the server's test extension, as a real device would, not sent to the window.
        if (how == "click")
        {
            display.XDoTool("click", "1");
        }
        else
        {
            display.XDoTool("mousedown", "1", "sleep", "0.15", "mouseup", "1");
        }

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        // Counted after the exit, so a late second tap is seen as well. Zero means the quick click
        // was lost, two that one click counted twice.
        Assert.True(game.Output.Count(l => l.Contains("window-test: clicked", StringComparison.Ordinal)) == 1, what + ":\n" + game.Transcript());
    }

    [WindowFact]
    public void A_moved_window_opens_where_it_was_left_and_one_left_off_the_screen_comes_back_centred()
    {
        using var temp = new TempFolder();
        // Both starts share the data folder, and window.json carries the place from one to the
        // next. The size is fixed so that the centred position can be foretold.
        string[] args = ["--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data, "--window-size", "1280x720"];
        using (var first = DesktopProcess.Start(display.ChildEnvironment(), [.. args, "--exit-after", "3"]))
        {
            var window = WindowOf(first);
            display.XDoTool("windowmove", "--sync", window, "300", "200");
            Assert.True(first.WaitForExit(Patience) == 0, first.Transcript());
        }

        Assert.Equal("300,200", PlaceOfNextStart(temp, args));

        // A monitor unplugged since, or a place edited by hand far off the screen.
        var file = Path.Combine(temp.Data, "window.json");
        // The replacement depends on the saved spelling, with a space after the colon. If that
        // changes, nothing is replaced and the next assertion sees 300,200 instead.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"x\": 300", "\"x\": 9000", StringComparison.Ordinal));
        // Centred on a 1920x1080 screen: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
        Assert.Equal("320,180", PlaceOfNextStart(temp, args));
    }

    /// <summary>
    /// Starts the game once more and returns its window's position as "x,y". The geometry has to be
    /// read while the game runs; the wait for its exit then keeps this run from overlapping the
    /// next start or an edit of window.json.
    /// </summary>
    private string PlaceOfNextStart(TempFolder temp, string[] args)
    {
        using var game = DesktopProcess.Start(display.ChildEnvironment(), [.. args, "--exit-after", "2"]);
        var geometry = display.XDoTool("getwindowgeometry", WindowOf(game));
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        var at = geometry.IndexOf("Position: ", StringComparison.Ordinal);
        Assert.True(at >= 0, geometry);
        // From "Position: 300,200 (screen: 0)" this skips the 10 characters of the label and cuts
        // at the next space, leaving "300,200".
        return geometry[(at + 10)..].Split(' ')[0];
    }

    private string WindowOf(DesktopProcess game)
    {
        game.WaitForLine("First frame drawn", Patience);
        return display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
    }
}
