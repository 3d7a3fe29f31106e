/*
 * Starts the game on a data folder that is already held and checks both outcomes. When a live game
 * holds the folder, the second process asks it to come forward, reports that on standard output
 * and exits 0. When the test itself holds the lock and no game answers, the second process writes
 * one error line and exits 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using ShortOrder.Desktop.Platform;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>A second start on a data folder a game holds brings that game's window forward, or says why it cannot.</summary>
public sealed class SecondStartTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_second_start_brings_the_running_window_forward_and_exits_0()
    {
        using var temp = new TempFolder();
        // The first game closes itself after 30 s, so the steps up to the HasExited check have to
        // finish within that time.
        using var first = DesktopProcess.Start(display.ChildEnvironment(),
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data, "--window-size", "640x360", "--exit-after", "30");
        // The window has to be up before it is searched for and before the second start is made.
        first.WaitForLine("First frame drawn", Patience);
        // The search prints one window id per line; the first is kept to compare with the focused
        // window later.
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", first.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

        var clock = Stopwatch.StartNew();
        using var second = DesktopProcess.Start(display.ChildEnvironment(), "--data-dir", temp.Data);
        Assert.True(second.WaitForExit(Patience) == 0, second.Transcript());
        // The wait above allows 60 s, so a start that is slow but does finish fails here with its
        // measured time.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the second start took {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Equal($"Short Order is already running with the data folder {temp.Data}; its window was brought to the front", Assert.Single(second.Output));
        Assert.Empty(second.Errors);

        first.WaitForLine("Brought to the front: another start was given this data folder", TimeSpan.FromSeconds(10));
        Assert.Equal(window, display.XDoTool("getwindowfocus"));
        Assert.False(first.HasExited, first.Transcript());
    }

    [Fact]
    public void A_held_folder_whose_game_cannot_be_reached_is_refused_with_exit_1()
    {
        using var temp = new TempFolder();
        // Held by the test process until the method ends, so the second start finds the folder
        // taken although no game is running.
        using var held = DataFolderLock.TryTake(temp.Data, out _, out _, TimeProvider.System);
        Assert.NotNull(held);

        // What a killed game leaves: the socket file with nobody listening.
        using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            stale.Bind(new UnixDomainSocketEndPoint(Path.Combine(temp.Data, RaiseChannel.FileName)));
        }

        using var second = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--data-dir", temp.Data);
        Assert.True(second.WaitForExit(Patience) == 1, second.Transcript());
        Assert.StartsWith("Short Order is already running with the data folder " + temp.Data, Assert.Single(second.Errors), StringComparison.Ordinal);
        Assert.Empty(second.Output);
    }
}
