/*
 * Checks parts of the desktop host by handing them their surroundings directly: window sizes,
 * argument lists, environment lookups, a home path, a log and a clock stamp. Most tests are
 * therefore tables of inputs and expected results that do not depend on the machine's own
 * settings. The shake test steps a headless host frame by frame, while the opener and window file
 * tests start a real process or write real files.
 */
using System.Collections.Concurrent;
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Desktop.Platform;
using ShortOrder.Desktop.Window;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Tests.State;

namespace ShortOrder.Desktop.Tests;

/// <summary>The host's pieces that need no window: letterbox, command line, data folder, addresses, window file.</summary>
public sealed class HostPiecesTests
{
    [Fact]
    public void A_shake_moves_the_world_but_never_uncovers_the_edge_of_the_view()
    {
        using var host = new HeadlessHost([new Engine.SceneDefinition("Empty", static _ => { })]);
        host.Load(0);
        var camera = host.Loop.Camera;
        var device = new DesktopDevice(Path.GetTempPath(), new MemoryLog());
        device.Vibrate();
        var half = new Vector2(camera.WorldWidth / 2f, camera.WorldHeight / 2f);
        var moved = 0;
        // The loop makes one more pass after ShakeLeft reaches zero, for as long as Shake still
        // reports shaking. That last call is what puts the camera back, as the final assertion
        // requires; stopping on ShakeLeft alone could leave the view shifted.
        for (var shaking = false; device.ShakeLeft > 0f || shaking;)
        {
            host.Step();
            shaking = GameWindow.Shake(host.Loop, device, 1f / 60f, shaking);

            // What the window shows of the world: the view shrunk by the zoom, around the moved eye.
            var seen = half / camera.shakeZoom;
            var eye = camera.position + camera.shakeOffset;
            Assert.True(MathF.Abs(eye.X - camera.position.X) + seen.X <= half.X + 1e-4f, $"left or right uncovered at {camera.shakeOffset}");
            Assert.True(MathF.Abs(eye.Y - camera.position.Y) + seen.Y <= half.Y + 1e-4f, $"top or bottom uncovered at {camera.shakeOffset}");
            // Counts the frames that really moved, because a shake that did nothing would pass
            // both edge checks.
            moved += camera.shakeOffset == Vector2.Zero ? 0 : 1;
        }

        Assert.True(moved > 5, "the shake moved the view");
        Assert.Equal((Vector2.Zero, 1f), (camera.shakeOffset, camera.shakeZoom));
    }

    /// <summary>
    /// The canvas is 1920 by 1080 and is scaled by the smaller of the two ratios. For 1000 by 1000
    /// that is 1000 / 1920, so the canvas is 562.5 high and each bar is (1000 - 562.5) / 2 =
    /// 218.75. For 2400 by 1080 the scale is 1 and the bars are (2400 - 1920) / 2 = 240 at the
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1000, 1000, 0f, 218.75f)]
    [InlineData(2400, 1080, 240f, 0f)]
    [InlineData(1280, 800, 0f, 40f)]
    [InlineData(800, 500, 0f, 25f)]
    public void Letterbox_centres_the_canvas_and_maps_both_ways(int w, int h, float barX, float barY)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(barX, box.OffsetX, 3);
        Assert.Equal(barY, box.OffsetY, 3);
        // Canvas coordinates start at the centre with y pointing up, while window coordinates
        // start at the top left with y pointing down. The canvas corner (-960, 540) must therefore
        // land just inside the bars at the top left.
        Assert.True(Vector2.Distance(new Vector2(barX, barY), box.CanvasToWindow(new Vector2(-960f, 540f))) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(w - barX, h - barY), box.CanvasToWindow(new Vector2(960f, -540f))) < 0.01f);
        foreach (var p in new[] { Vector2.Zero, new Vector2(650f, 250f), new Vector2(-900f, -500f) })
        {
            var back = box.WindowToCanvas(box.CanvasToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} came back as {back}");
        }

        // The probe lies halfway into the bar, such as (0, 109.375) for the square window, and
        // must be outside the canvas. Without bars it is the window's corner (0, 0), which must
        // count as inside.
        Assert.Equal(barX > 0f || barY > 0f, !box.Contains(new Vector2(barX / 2f, barY / 2f)));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 500)]
    [InlineData(1920, 1200)]
    public void A_16_10_screen_shows_the_view_at_its_full_width_so_text_keeps_its_size_against_the_screen(int w, int h)
    {
        // At 1280x720 the view fills the window; a 16:10 window as wide shows it as large, bars above and below.
        var wide = Letterbox.For(1280, 720);
        var box = Letterbox.For(w, h);
        Assert.Equal(w, box.Width, 3);
        // The scale must depend on the width alone: 1280 wide gives 2/3 at either height, and 1920
        // wide gives 1.
        Assert.Equal(wide.Scale * w / 1280f, box.Scale, 5);
    }

    [Fact]
    public void Good_command_lines_parse()
    {
        var o = DesktopOptions.Parse(["--data-dir", "/tmp/x", "--fullscreen", "--seed", "42", "--level", "7", "--screenshot", "a.png", "--exit-after", "2.5", "--window-size", "800x600"], out var error)!;
        Assert.True(o is not null, error);
        Assert.Equal(("/tmp/x", true, 42UL, 7, "a.png", 2.5f, (800, 600)), (o.DataDir, o.Fullscreen, o.Seed, o.Level, o.Screenshot, o.ExitAfter, o.WindowSize));
        // An exit time is fine without a screenshot, though a plain screenshot needs an exit time,
        // as the refused lines below show.
        Assert.Null(DesktopOptions.Parse(["--exit-after", "3"], out _)!.Screenshot);
        var pages = DesktopOptions.Parse(["--store-page", "https://example.org/game", "--privacy-policy", "file:///srv/p.html"], out _)!;
        Assert.Equal(("https://example.org/game", "file:///srv/p.html"), (pages.StorePage, pages.PrivacyPolicy));
        // With --screenshot-when the moment decides when to shoot, so no exit time is required and
        // ExitAfter stays null.
        var shots = DesktopOptions.Parse(["--menu", "shop", "--screenshot", "w.png", "--screenshot-when", "won"], out error)!;
        Assert.True(shots is not null, error);
        Assert.Equal((ShortOrder.Game.Menu.MenuPanel.Shop, "won", (float?)null), (shots.Menu, shots.ScreenshotWhen, shots.ExitAfter));
    }

    /// <summary>
    /// The first string of a row is text the error must contain; the rest arrive through params as
    /// the command line. Where one option is given another as its value, as in --data-dir
    /// --windowed, the second must not be swallowed as a folder name.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--frobnicate")]
    [InlineData("--level", "--level", "0")]
    [InlineData("--level", "--level", "two")]
    [InlineData("--seed", "--seed", "-1")]
    [InlineData("--exit-after", "--exit-after", "NaN")]
    [InlineData("--exit-after", "--exit-after", "-2")]
    [InlineData("--data-dir", "--data-dir", "--windowed")]
    [InlineData("together", "--windowed", "--fullscreen")]
    [InlineData("--screenshot needs --exit-after", "--screenshot", "x.png")]
    [InlineData("--screenshot-when needs --screenshot", "--screenshot-when", "won", "--exit-after", "9")]
    [InlineData("--screenshot-when must be won", "--screenshot-when", "lost")]
    [InlineData("--bench-cpu-when needs --bench-cpu", "--bench-cpu-when", "rest")]
    [InlineData("--bench-cpu-when must be won or rest", "--bench-cpu-when", "paused", "--bench-cpu", "5")]
    [InlineData("--menu must be", "--menu", "kitchen")]
    [InlineData("--menu cannot be used with", "--menu", "map", "--level", "3")]
    [InlineData("no screen named 'kitchen'", "--screen", "kitchen")]
    [InlineData("--screen needs a name", "--screen")]
    [InlineData("--screen cannot be used with", "--screen", "pause", "--level", "3")]
    [InlineData("--screen cannot be used with", "--screen", "title", "--menu", "map")]
    [InlineData("--screen cannot be used with", "--screen", "win", "--autoplay")]
    [InlineData("--window-size", "--window-size", "12x9")]
    [InlineData("--fps", "--fps", "0")]
    [InlineData("--font", "--font", "/no/such/font.ttf")]
    [InlineData("--scene", "--scene", "kitchen")]
    [InlineData("--store-page", "--store-page", "javascript:alert(1)")]
    [InlineData("--privacy-policy", "--privacy-policy", "-o/etc/passwd")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The chosen folder wins over everything and is used as it stands, with no game folder added.
    /// XDG_DATA_HOME counts only when it is absolute and the system is not a Mac; otherwise the
    /// path is built from the home folder.
    /// </summary>
    [Theory]
    [InlineData(false, false, null, "/home/p/.local/share/short-order", null)]
    [InlineData(false, false, "/xdg", "/xdg/short-order", null)]
    [InlineData(false, false, "relative/xdg", "/home/p/.local/share/short-order", null)]
    [InlineData(false, true, "/xdg", "/home/p/Library/Application Support/ShortOrder", null)]
    [InlineData(false, false, "/xdg", "/chosen", "/chosen")]
    public void Data_folder_follows_each_system(bool windows, bool mac, string? xdg, string expected, string? chosen)
    {
        var folder = DataFolder.Resolve(chosen, name => name == "XDG_DATA_HOME" ? xdg : null, windows, mac, "/home/p");
        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(false, false, null, "")]
    [InlineData(false, false, null, "relative/home")]
    [InlineData(false, false, "relative/xdg", "")]
    [InlineData(false, true, "/xdg", "")]
    [InlineData(true, false, null, "")]
    public void Data_folder_without_an_absolute_home_is_refused_naming_the_option(bool windows, bool mac, string? xdg, string home)
    {
        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? xdg : null, windows, mac, home));
        Assert.Contains("--data-dir", refused.Message, StringComparison.Ordinal);
        // Home matters only when nothing else settles the folder: an absolute XDG_DATA_HOME on
        // Linux, or a chosen folder on any system, must still work with the same unusable home.
        Assert.Equal("/xdg/short-order", DataFolder.Resolve(null, _ => "/xdg", windows: false, mac: false, home));
        Assert.Equal("/chosen", DataFolder.Resolve("/chosen", _ => null, windows, mac, home));
    }

    /// <summary>
    /// A chosen folder overrides the XDG variables: the log goes straight into it and the cache
    /// into its cache subfolder. Relative XDG values are ignored. On Windows only LOCALAPPDATA is
    /// followed, so a row with just APPDATA falls back to AppData/Local under home, not to /R.
    /// </summary>
    [Theory]
    [InlineData("linux", "", null, "/home/p/.cache/short-order", "/home/p/.local/state/short-order")]
    [InlineData("linux", "XDG_CACHE_HOME=/c XDG_STATE_HOME=/s", null, "/c/short-order", "/s/short-order")]
    [InlineData("linux", "XDG_CACHE_HOME=c XDG_STATE_HOME=./s", null, "/home/p/.cache/short-order", "/home/p/.local/state/short-order")]
    [InlineData("linux", "XDG_CACHE_HOME=/c XDG_STATE_HOME=/s", "/chosen", "/chosen/cache", "/chosen")]
    [InlineData("mac", "", null, "/home/p/Library/Caches/games.shortorder.desktop", "/home/p/Library/Logs/games.shortorder.desktop")]
    [InlineData("windows", "LOCALAPPDATA=/L APPDATA=/R", null, "/L/Short Order/Cache", "/L/Short Order/Logs")]
    [InlineData("windows", "APPDATA=/R", null, "/home/p/AppData/Local/Short Order/Cache", "/home/p/AppData/Local/Short Order/Logs")]
    public void Caches_and_the_log_go_to_the_system_s_places_unless_a_data_folder_is_named(string system, string variables, string? chosen, string cache, string logs)
    {
        // Turns "XDG_CACHE_HOME=/c XDG_STATE_HOME=/s" into a lookup table, splitting at spaces and
        // then at the first equals sign, so a value in these rows cannot contain a space.
        // Variables not listed come back as null, as if unset.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(v => v[..v.IndexOf('=', StringComparison.Ordinal)], v => v[(v.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        var folders = HostFolders.Resolve(chosen, name => env.GetValueOrDefault(name), system == "windows", system == "mac", "/home/p");

        Assert.Equal((cache, logs), (folders.Cache.Replace('\\', '/'), folders.Logs.Replace('\\', '/')));
        Assert.Equal(chosen is not null, folders.SelfContained);
        Assert.Equal(chosen ?? folders.Cache, folders.CacheBound);
    }

    [Fact]
    public void Caches_and_the_log_stay_in_the_data_folder_where_the_system_names_no_home()
    {
        // XDG_DATA_HOME settles the data folder, but with an empty home there is nowhere to build
        // the cache and state paths, so both must fall back to the places InData gives inside that
        // folder.
        var folders = HostFolders.Resolve(null, name => name == "XDG_DATA_HOME" ? "/xdg" : null, windows: false, mac: false, "");
        Assert.Equal(HostFolders.InData("/xdg/short-order"), folders);
    }

    [Fact]
    public void Data_folder_on_windows_is_under_appdata()
    {
        var folder = DataFolder.Resolve(null, name => name == "APPDATA" ? "C:/Users/p/AppData/Roaming" : null, windows: true, mac: false, "C:/Users/p");
        // The expected path is joined with Path.Combine because the separator follows the system
        // running the test, not the windows argument.
        Assert.Equal(Path.Combine("C:/Users/p/AppData/Roaming", "ShortOrder"), folder);
    }

    /// <summary>
    /// An accepted address comes back in its escaped form, so a space turns into %20. Null means
    /// refused: another scheme, no scheme at all, or a web address without a host.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("file:///tmp/readme.txt", "file:///tmp/readme.txt")]
    [InlineData("market://details?id=game", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    public void Only_web_and_file_addresses_reach_the_opener(string url, string? passed)
    {
        Assert.Equal(passed, UrlOpener.Validate(url));
    }

    // A machine without a browser: the opener is missing, or answers that it found nothing to open the page with.
    [Theory]
    [InlineData("/no/such/opener", false, "/no/such/opener is not installed, so no browser can be asked to show it")]
    [InlineData("false", true, "false found nothing to open it with (exit 1)")]
    public void An_address_that_no_opener_takes_is_reported(string opener, bool started, string why)
    {
        // The opener's exit can be reported from another thread after Open has returned, so the
        // test waits on a blocking collection instead of reading a list at once.
        using var reported = new BlockingCollection<string>();

        // The result says only whether the opener started. The command false does start, so Open
        // returns true, and its exit code 1 is reported separately.
        Assert.Equal(started, UrlOpener.Open("https://example.com/store", reported.Add, opener));

        Assert.True(reported.TryTake(out var line, TimeSpan.FromSeconds(30)), "nothing reported");
        Assert.Equal("Cannot open 'https://example.com/store': " + why, line);
    }

    [Fact]
    public void Window_file_round_trips_and_an_unreadable_one_gives_the_defaults_with_one_error()
    {
        var folder = Directory.CreateTempSubdirectory("short-order-window-").FullName;
        try
        {
            var log = new MemoryLog();
            // The negative x is a valid place, such as on a monitor left of the main one, and must
            // survive the round trip.
            new WindowSettings { width = 1600, height = 900, fullscreen = true, x = -40, y = 300, monitor = "HDMI-1" }.Save(folder, log);
            var read = WindowSettings.Load(folder, log);
            Assert.Equal((1600, 900, true, -40, 300, "HDMI-1"), (read.width, read.height, read.fullscreen, read.x, read.y, read.monitor));

            // A file from before the window's place was kept.
            File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), """{"width":1300,"height":700,"fullscreen":false}""");
            var old = WindowSettings.Load(folder, log);
            Assert.Equal((1300, 700, null, null, null), (old.width, old.height, old.x, old.y, old.monitor));

            var path = Path.Combine(folder, WindowSettings.FileName);
            // The JSON breaks off where a value should follow. It is 11 bytes long, so the error
            // is expected at byte 12, just past the end.
            File.WriteAllText(path, "{ \"width\": ");
            var fallback = WindowSettings.Load(folder, log, FixedTime.Default);
            Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, false), (fallback.width, fallback.height, fallback.fullscreen));
            // The log is shared with the save and the two loads above, so this also proves that
            // they reported no error, the older file without a place included.
            var line = Assert.Single(log.Lines, l => l.Level == ShortOrder.Engine.Services.LogLevel.Error);
            Assert.Equal($"The window settings {path} unreadable (not valid JSON at line 1, byte 12); moved aside to {path}.corrupt-{FixedTime.Stamp}; using the default window", line.Text);

            // The unreadable file stays as it was beside the new one.
            fallback.Save(folder, log);
            Assert.Equal("{ \"width\": ", File.ReadAllText(path + ".corrupt-" + FixedTime.Stamp));
            // Saving after the fallback must leave a readable file at the usual path, so the next
            // start does not meet the same error.
            Assert.Equal(WindowSettings.DefaultWidth, WindowSettings.Load(folder, log).width);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    // Frames as "time+" (the moment holds) or "time-" (it does not), with a settle time of 2 s.
    [Theory]
    [InlineData("0+ 0.5+ 1+ 1.5+ 2+ 2.5+", 2.0, 0)]
    [InlineData("0- 1- 2+ 3+ 4+ 5+", 4.0, 0)]
    [InlineData("0+ 1+ 1.5- 2- 2.5- 4-", null, 1)]
    [InlineData("0+ 1+ 1.9+ 2- 3+ 4+ 5+", 5.0, 1)]
    public void A_moment_is_shot_once_it_has_held_unbroken_and_only_in_a_frame_it_holds(string frames, double? shotAt, int breaks)
    {
        // In "0+ 1+ 1.9+ 2- 3+ 4+ 5+" the first hold breaks at 2, just short of the settle time,
        // and counting starts afresh at 3, so the shot falls at 5 with one break. Misses before
        // the first hold are not breaks, and several misses in a row count once.
        var hold = new MomentHold(2.0);
        double? shot = null;
        foreach (var frame in frames.Split(' '))
        {
            var now = double.Parse(frame[..^1], System.Globalization.CultureInfo.InvariantCulture);
            // Due is called for every frame, even after the shot, because it also keeps the count
            // of breaks; only the first due time is kept.
            if (hold.Due(now, frame[^1] == '+') && shot is null)
            {
                shot = now;
            }
        }

        Assert.Equal((shotAt, breaks), (shot, hold.Breaks));
    }
}
