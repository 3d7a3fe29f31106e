/*
 * Runs the game as child processes on a virtual display and checks that a recorded level can be
 * reproduced. In the first test the bot wins level 3, and the one stored replay is then listed,
 * replayed headless and replayed in a window, with the recorded tally as the yardstick throughout.
 * In the second, an injected fault crashes the game, and the crash report itself is passed as the
 * replay. Each process must have exited before its files are read.
 */
using System.Globalization;
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Platform;
using ShortOrder.Desktop.Play;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Tests;

/// <summary>A level the bot wins in the window, watched again in the window and checked headless.</summary>
public sealed class ReplayWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    [WindowFact]
    public void A_level_won_in_the_window_replays_in_the_window_and_headless_to_the_same_result_and_is_listed()
    {
        using var temp = new TempFolder();
        using (var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", "3", "--autoplay", "--consent", "not-required", "--data-dir", temp.Data,
            "--window-size", "1280x720", "--screenshot", temp.PathOf("won.png"), "--screenshot-when", "won", "--exit-after", "150"))
        {
            // The comparison sits inside Assert.True so that a failure prints the process
            // transcript instead of two bare numbers.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(200)) == 0, game.Transcript());
        }

        var stored = Assert.Single(new ReplayStore(temp.Data, new MemoryLog()).List());
        var recorded = stored.Header!.Tally;
        Assert.Equal(LevelDecision.Won, recorded.Decision);
        Assert.Equal(3, stored.Header.Level);

        var list = new StringWriter();
        Assert.Equal(0, ReplaysCommand.Run(["list", "--data-dir", temp.Data], list, TextWriter.Null));
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"won         stars {recorded.Stars}  missed {recorded.Missed}"), list.ToString(), StringComparison.Ordinal);

        // Headless: the scene at every check and the level's line as recorded.
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.True(PlayCommand.Run(["--replay", stored.Path], output, errors) == 0, errors.ToString());
        var line = output.ToString().Trim();
        Assert.StartsWith("level 3 ", line, StringComparison.Ordinal);
        // Served is padded to two places and coins to four, so 7 served appears as " 7" and 85
        // coins as "  85"; a change to the printed columns breaks this match.
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"  won   stars {recorded.Stars}  served {recorded.Served,2}  missed {recorded.Missed}  coins {recorded.Coins,4}  "), line, StringComparison.Ordinal);

        // In the window, on copies: the player's files stay as they were and no replay of the replay is kept.
        var before = Directory.GetFiles(temp.Data, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains("short-order.log", StringComparison.Ordinal) && !f.Contains("cache", StringComparison.Ordinal)
                && !f.EndsWith(ShortOrder.Game.Platform.DataFolderLock.FileName, StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);
        // The run must outlast the recording so that the end is logged and the popup is up: 83.4
        // recorded seconds give 84 + 15 = 99 s, and the process gets 60 s more before the wait
        // fails.
        var watch = (int)Math.Ceiling(stored.Header.Tally.Seconds) + 15;
        using (var replay = DesktopProcess.Start(display.ChildEnvironment(),
            "--replay", stored.Path, "--data-dir", temp.Data, "--window-size", "1280x720",
            "--screenshot", temp.PathOf("replay.png"), "--exit-after", watch.ToString(CultureInfo.InvariantCulture)))
        {
            Assert.True(replay.WaitForExit(TimeSpan.FromSeconds(watch + 60)) == 0, replay.Transcript());
        }

        foreach (var (file, bytes) in before)
        {
            // This catches a changed or deleted file but not an added one; the count in the replay
            // folder below covers a newly kept replay.
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }

        Assert.Single(Directory.GetFiles(Path.Combine(temp.Data, ReplayStore.FolderName)));
        var log = LogFile.Lines(Path.Combine(temp.Data, "short-order.log"));
        // The log entry must carry the recorded tally's own text, so the windowed replay has to
        // end on the same figures.
        Assert.Contains($"Replay of level 3 ended: {recorded}", log);

        // The win popup's first star, earned, under the replay's label.
        new Screenshot(temp.PathOf("replay.png")).AssertCanvas(-135f, 90f, "#ffd23f", "the popup's first star, earned");
    }

    [WindowFact]
    public void The_replay_a_crash_report_carries_crashes_the_window_where_the_game_did()
    {
        using var temp = new TempFolder();
        // Both runs use this environment, so the fault point is armed in the replay as well as in
        // the game that is recorded.
        var fault = display.ChildEnvironment();
        fault[FaultPoints.Variable] = "level";
        using (var game = DesktopProcess.Start(fault, "--level", "3", "--autoplay", "--data-dir", temp.Data, "--exit-after", "90"))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(150)) == CrashReport.ExitCode, game.Transcript());
        }

        var report = Assert.Single(Directory.GetFiles(temp.Data, "crash-*.txt"));
        // A data folder of its own keeps the second crash report apart from the first, so the
        // single match below can only come from the replay.
        var watcher = Path.Combine(temp.Root, "watcher");
        using (var replay = DesktopProcess.Start(fault, "--replay", report, "--data-dir", watcher, "--exit-after", "90"))
        {
            Assert.True(replay.WaitForExit(TimeSpan.FromSeconds(150)) == CrashReport.ExitCode, replay.Transcript());
        }

        var again = File.ReadAllText(Assert.Single(Directory.GetFiles(watcher, "crash-*.txt")));
        Assert.Contains("Fault injected by a test at 'level'", again, StringComparison.Ordinal);
        Assert.Contains("level 3 in Kitchen1", again, StringComparison.Ordinal);
    }
}
