using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using ShortOrder.Game.Replays;
using Xunit.Abstractions;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The window's close button and the quit signals end the game at once from every screen, resting or busy,
/// and keep what closing keeps: the level being played and the window's settings.
/// </summary>
public sealed class QuitWindowTests(XDisplay display, ITestOutputHelper output) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // The game's own answer is due within half a second; the rest is the process ending and the test seeing it.
    private static readonly TimeSpan Within = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan ExitMargin = TimeSpan.FromSeconds(0.25);

    // A screen still for this long has the window resting: waiting, and reading the events itself.
    private static readonly TimeSpan Still = TimeSpan.FromSeconds(1);

    private const string Size = "1280x720";

    // Canvas points of the 1920x1080 reference.
    private static readonly (float X, float Y) BenchAccept = (195f, -190f);
    private static readonly (float X, float Y) BenchInterstitial = (-760f, 330f);
    private static readonly (float X, float Y) WinNext = (240f, -240f);
    private static readonly (float X, float Y) PauseResume = (-60f, -18f);

    [WindowTheory]
    [InlineData("title")]
    [InlineData("shop")]
    [InlineData("map")]
    [InlineData("minimised")]
    [InlineData("restored")]
    [InlineData("start panel")]
    [InlineData("pause panel")]
    [InlineData("playing")]
    [InlineData("win popup")]
    [InlineData("replay")]
    [InlineData("ad")]
    public void The_close_button_quits_at_once_and_keeps_the_level_and_the_window(string screen)
    {
        using var temp = new TempFolder();
        using var game = Open(temp, screen, out var window);

        var clock = Stopwatch.StartNew();
        WindowManagerMessages.Close(display, window);
        var code = game.WaitForExit(Patience);
        Report(screen, "close button", code, clock.Elapsed, game);
        AssertKept(temp, keepsLevel: screen is "start panel" or "pause panel" or "restored" or "playing" or "win popup", keepsWindow: screen != "replay");
    }

    [WindowTheory]
    [InlineData("SIGTERM", 15, false)]
    [InlineData("SIGINT", 2, false)]
    [InlineData("SIGHUP", 1, false)]
    [InlineData("SIGTERM", 15, true)]
    public void A_quit_signal_closes_the_game_as_the_close_button_does(string name, int signal, bool starting)
    {
        Assert.False(Ignored(Environment.ProcessId, signal), $"{name} is ignored by this test run (started in the background by a shell?), so the game rightly ignores it too");
        using var temp = new TempFolder();
        var log = Path.Combine(temp.Data, "short-order.log");
        var game = starting ? Start(temp, "--level", "2") : Open(temp, "start panel", out _);
        using (game)
        {
            if (starting)
            {
                // The log opens just after the game listens for the signals, well before the window.
                WaitUntil(() => File.Exists(log), "the log", game);
            }

            var clock = Stopwatch.StartNew();
            Assert.Equal(0, Kill(game.Id, signal));
            var code = game.WaitForExit(Patience);
            Report(starting ? name + " while starting" : name, name, code, clock.Elapsed, game);
        }

        Assert.Contains(LogFile.Lines(log), l => l.StartsWith("Quitting on " + name, StringComparison.Ordinal));
        if (!starting)
        {
            AssertKept(temp, keepsLevel: true, keepsWindow: true);
        }
    }

    // Another client destroys the window, or kills the game's connection, or the server goes: Xlib's own
    // answer would end the game with its error and exit code 1 before anything was kept.
    [WindowTheory]
    [InlineData("windowclose")]
    [InlineData("windowkill")]
    [InlineData("server gone")]
    public void A_lost_display_closes_the_game_as_the_close_button_does(string how)
    {
        using var own = how == "server gone" ? new XDisplay() : null;
        var on = own ?? display;
        using var temp = new TempFolder();
        using (var game = DesktopProcess.Start(on.ChildEnvironment(), "--level", "2", "--data-dir", temp.Data, "--window-size", Size, "--verbose"))
        {
            game.WaitForLine("First frame drawn", Patience);
            var window = on.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            Thread.Sleep(Still);

            var clock = Stopwatch.StartNew();
            if (own is null)
            {
                display.XDoTool(how, window);
            }
            else
            {
                own.Dispose();
            }

            var code = game.WaitForExit(Patience);
            Report(how, "lost display", code, clock.Elapsed, game);
            Assert.Contains(game.Errors, l => l.StartsWith("warning: Quitting: ", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Errors, l => l.Contains("X connection", StringComparison.Ordinal) || l.Contains("X Error", StringComparison.Ordinal));
        }

        AssertKept(temp, keepsLevel: true, keepsWindow: true);
    }

    private void Report(string what, string how, int code, TimeSpan took, DesktopProcess game)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: the {how} ended the game with exit code {code} in {took.TotalMilliseconds:F0} ms"));
        Assert.True(code == 0, game.Transcript());
        Assert.True(took < Within + ExitMargin, string.Create(CultureInfo.InvariantCulture, $"{what}: the game took {took.TotalMilliseconds:F0} ms to end after the {how}\n{game.Transcript()}"));
    }

    private static void AssertKept(TempFolder temp, bool keepsLevel, bool keepsWindow)
    {
        // A replay runs on copies: it keeps no window and no level of its own.
        var window = Path.Combine(temp.Data, "window.json");
        Assert.True(File.Exists(window) == keepsWindow, keepsWindow ? "window.json was not kept" : "a replay wrote window.json");
        if (keepsWindow)
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(window));
            Assert.Equal(1280, json.RootElement.GetProperty("width").GetInt32());
        }

        var replays = Path.Combine(temp.Data, ReplayStore.FolderName);
        var kept = Directory.Exists(replays) ? Directory.GetFiles(replays).Length : 0;
        Assert.True(kept == (keepsLevel ? 1 : 0), $"{kept} replays kept");
    }

    /// <summary>Starts the game on the screen and waits there until the window rests; the window's id comes back.</summary>
    private DesktopProcess Open(TempFolder temp, string screen, out string window)
    {
        string[] args = screen switch
        {
            "title" or "minimised" => ["--menu", "title"],
            "shop" => ["--menu", "shop"],
            "map" => ["--menu", "map"],
            "start panel" or "pause panel" or "restored" => ["--level", "2"],
            "playing" => ["--level", "2", "--autoplay"],
            "win popup" => ["--level", "1", "--autoplay", "--seed", "3"],
            "replay" => ["--replay", StartPanelReplay(temp)],
            "ad" => ["--ads-test", "--consent", "not-required"],
            _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, null),
        };
        if (screen is "pause panel" or "restored")
        {
            // A player past the tutorial, which would hold the level where it cannot be paused.
            File.WriteAllText(Path.Combine(temp.Data, "prefs.json"), """{"FirstTime": 1}""");
        }

        var game = Start(temp, args);
        try
        {
            game.WaitForLine("First frame drawn", Patience);
            window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            var mouse = new PlayerMouse(display, window, Path.Combine(temp.Data, "short-order.log"));
            Reach(screen, game, window, mouse, temp.PathOf("look.png"));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private void Reach(string screen, DesktopProcess game, string window, PlayerMouse mouse, string look)
    {
        switch (screen)
        {
            case "minimised":
                WaitStill(mouse, look);
                WindowManagerMessages.Minimise(display, window, minimised: true);
                Thread.Sleep(Still);
                return;
            case "pause panel":
                PlayLevel(mouse, look);
                display.XDoTool("key", "--window", window, "Escape");
                mouse.WaitUntil(() => PauseShown(mouse.Look(look)), "the pause panel", Patience);
                break;
            case "restored":
                // Minimising pauses the level, and the restored window shows it waiting on its pause panel.
                PlayLevel(mouse, look);
                WindowManagerMessages.Minimise(display, window, minimised: true);
                Thread.Sleep(Still);
                WindowManagerMessages.Minimise(display, window, minimised: false);
                mouse.WaitUntil(() => PauseShown(mouse.Look(look)), "the pause panel after the window came back", TimeSpan.FromSeconds(10));
                break;
            case "map":
                // The newest level's ring pulses on the map: the window never rests.
                Thread.Sleep(Still);
                return;
            case "playing":
                // Customers come and go: the window never rests.
                mouse.WaitUntil(() => mouse.Count("Order Index") > 0, "the level under way", Patience);
                return;
            case "win popup":
                mouse.WaitUntil(() => mouse.Look(look).IsNear(WinNext.X, WinNext.Y, "#4dbb4c"), "the win popup", TimeSpan.FromSeconds(120));
                break;
            case "replay":
                game.WaitForLine("Replay of level 2 ended", Patience);
                break;
            case "ad":
                // The close comes while the ad's countdown still runs.
                mouse.ClickUntil(() => mouse.Count("Interstitial opened.") > 0, "the interstitial", Patience, 700, BenchAccept, BenchInterstitial);
                Thread.Sleep(500);
                return;
        }

        WaitStill(mouse, look);
    }

    private static void PlayLevel(PlayerMouse mouse, string look)
    {
        mouse.ClickUntil(FirstKitchen.StartClose, () => !FirstKitchen.StartPanelShown(mouse.Look(look)), "the start panel closed");
        mouse.WaitUntil(() => mouse.Count("Order Index") > 0, "the level under way", Patience);
    }

    private static bool PauseShown(Screenshot s) => s.IsNear(PauseResume.X, PauseResume.Y, "#48b849");

    /// <summary>Looks at the window until it has shown the same picture for a while, so the window rests.</summary>
    private static void WaitStill(PlayerMouse mouse, string look)
    {
        var clock = Stopwatch.StartNew();
        var since = Stopwatch.StartNew();
        byte[]? last = null;
        while (since.Elapsed < Still)
        {
            Assert.True(clock.Elapsed < Patience, $"the window never kept still: {look}\n" + mouse.ReadLog());
            mouse.Look(look);
            var now = File.ReadAllBytes(look);
            if (last is null || !now.AsSpan().SequenceEqual(last))
            {
                (last, since) = (now, Stopwatch.StartNew());
            }

            Thread.Sleep(100);
        }
    }

    private DesktopProcess Start(TempFolder temp, params string[] args) =>
        DesktopProcess.Start(display.ChildEnvironment(), [.. args, "--data-dir", temp.Data, "--window-size", Size, "--verbose"]);

    // A level left on its start panel, as a player who walked away and closed the window keeps it: watched
    // again, it ends there and the window rests on it.
    private string StartPanelReplay(TempFolder temp)
    {
        var player = Path.Combine(temp.Root, "player");
        using (var game = DesktopProcess.Start(display.ChildEnvironment(), "--level", "2", "--data-dir", player, "--window-size", Size, "--exit-after", "1"))
        {
            Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        }

        return Assert.Single(Directory.GetFiles(Path.Combine(player, ReplayStore.FolderName)));
    }

    private static void WaitUntil(Func<bool> done, string what, DesktopProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Patience && !game.HasExited, $"no {what}:\n{game.Transcript()}");
            Thread.Sleep(5);
        }
    }

    // The signals a process ignores, from the kernel's own list; an ignored one stays ignored in its children.
    internal static bool Ignored(int pid, int signal)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int Kill(int pid, int signal);
}
