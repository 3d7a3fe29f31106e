/*
 * Plays levels with the bot, keeps the replays in a temporary data folder, then plays them again
 * and compares the level lines, tallies, frames and exit codes. Most tests call PlayCommand inside
 * the test process through Run; one uses ReplayCheck to change or watch the scene during a replay,
 * and two start the executable because they judge a real process and its crash. The order matters
 * throughout: a run must have ended before ReplayStore lists the folder it wrote to. Replays are
 * given by path alone, so all they need has to come from the file itself.
 */
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Platform;
using ShortOrder.Desktop.Play;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Tests;

/// <summary>Levels the bot plays headless, kept as replays and played again.</summary>
public sealed class ReplayCommandTests
{
    /// <summary>
    /// The 27 levels form one run with purchases between them, so a level's result depends on what
    /// was bought earlier. The replay is started without --upgrades or --seed and can print the
    /// same line only if the file carries those conditions.
    /// </summary>
    [Fact]
    public void Bot_runs_in_both_kitchens_with_upgrades_from_the_shop_replay_to_the_lines_they_printed()
    {
        using var folder = new TempFolder();
        var play = Run(["--from-start", "27", "--upgrades", "shop", "--seed", "3", "--data-dir", folder.Data]);
        Assert.Equal(0, play.Code);
        Assert.Contains(play.Lines, l => l.StartsWith("bought ", StringComparison.Ordinal));
        var table = play.Lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(27, table.Length);

        // The folder keeps the last twenty runs, levels 8 to 27, and the best of each level before them.
        var replays = new ReplayStore(folder.Data, new MemoryLog()).List();
        Assert.Equal(27, replays.Count);
        // Row i of the table is paired with entry i of the list, so this also relies on List
        // returning the runs in level order. The output must be that one line and nothing more.
        for (var i = 0; i < table.Length; i++)
        {
            var check = Run(["--replay", replays[i].Path]);
            Assert.Equal(0, check.Code);
            Assert.Equal([table[i]], check.Lines);
            Assert.Empty(check.Errors);
        }

        var list = new StringWriter();
        Assert.Equal(0, ReplaysCommand.Run(["list", "--data-dir", folder.Data], list, TextWriter.Null));
        var listed = list.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(27, listed.Length);
        Assert.Matches(@"^level 1   \d{4}-\d\d-\d\d \d\d:\d\d:\d\d  won         stars [1-3]  missed \d  coins\s+\d+  length\s+[\d.]+ s  level-01-.*\.replay$", listed[0]);
    }

    [Theory]
    [InlineData("keys", "2-3")]
    [InlineData("pad", "2-3")]
    [InlineData("pad", "26-27")]
    public void Levels_played_with_keys_or_a_pad_replay_to_the_lines_they_printed(string input, string levels)
    {
        using var folder = new TempFolder();
        var play = Run(["--levels", levels, "--input", input, "--data-dir", folder.Data]);
        Assert.Equal(0, play.Code);
        var table = play.Lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();

        // The presses are counted as taps are: a line with none would say the recording lost them.
        Assert.All(table, l => Assert.DoesNotMatch(@"taps 0$", l));
        var replays = new ReplayStore(folder.Data, new MemoryLog()).List();
        Assert.Equal(table.Length, replays.Count);
        for (var i = 0; i < table.Length; i++)
        {
            var check = Run(["--replay", replays[i].Path]);
            Assert.Equal(0, check.Code);
            Assert.Equal([table[i]], check.Lines);
        }
    }

    /// <summary>
    /// The same replay is played three times: untouched, with slower machines, and with a watcher
    /// that only reads. The first proves that the replay holds by itself, the second yields a
    /// mismatch, and the third finds the earliest frame at which that mismatch could arise.
    /// </summary>
    [Fact]
    public void A_different_cooking_time_makes_the_replay_go_another_way_from_the_first_checked_frame_it_shows()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Run(["--levels", "30-30", "--upgrades", "full", "--data-dir", folder.Data]).Code);
        var replay = LevelReplayFile.Load(Assert.Single(new ReplayStore(folder.Data, new MemoryLog()).List()).Path);
        var assets = ShortOrderGame.LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, new MemoryLog());

        var same = ReplayCheck.Play(replay, assets, new MemoryLog(), folder.Root);
        Assert.Null(same.Playback.Mismatch);
        Assert.Equal(replay.Tally, same.Tally);

        // Minus one means that no timer has been seen running. The third play sets it, long after
        // the slowed play has finished.
        var firstCook = -1;
        var slower = ReplayCheck.Play(replay, assets, new MemoryLog(), folder.Root, level =>
        {
            var machines = new List<Machine>();
            foreach (var root in GameLoop.Current.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(machines, includeInactive: true);
                foreach (var m in machines)
                {
                    // The recorded input stays as it is and only the cooking limit grows, so any
                    // mismatch comes from this half second.
                    m.maxTimeToCook += 0.5f;
                }
            }
        });
        var mismatch = slower.Playback.Mismatch;
        Assert.NotNull(mismatch);

        // Nothing can differ before something cooks; the named frame is the first check from then on.
        var probe = ReplayCheck.Play(replay, assets, new MemoryLog(), folder.Root, level =>
        {
            var timers = new List<Timmer>();
            foreach (var root in GameLoop.Current.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(timers, includeInactive: true);
            }

            level.Watch = (_, frame) =>
            {
                // The test for a negative value keeps the first frame: later frames with a running
                // timer leave it alone.
                if (firstCook < 0 && timers.Exists(t => t.startTimmer))
                {
                    firstCook = frame;
                }
            };
        });
        Assert.Null(probe.Playback.Mismatch);
        // If no timer had started, the value would still be -1 and the search below would simply
        // pick the replay's first check.
        Assert.True(firstCook >= 0);
        // Checks are made only at certain frames, so a difference shows at the next one. With
        // checks at 60, 120 and 180, say, and cooking from frame 130, the mismatch must name 180;
        // cooking from 120 would name 120 itself.
        Assert.Equal(replay.Input.Checks.First(c => c.Frame >= firstCook).Frame, mismatch.Frame);
        Assert.Contains($"at frame {mismatch.Frame} (", mismatch.Describe(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Three rounds of 50 levels make 150 runs, far more than the folder may keep. The exit code is
    /// not asserted, because with --repeat it tells whether the soak grew.
    /// </summary>
    [Fact]
    public void The_replays_folder_stays_in_its_bounds_over_three_rounds_of_every_level()
    {
        using var folder = new TempFolder();
        Run(["--levels", "1-50", "--repeat", "3", "--data-dir", folder.Data]);

        var kept = new ReplayStore(folder.Data, new MemoryLog()).List();
        Assert.All(kept, r => Assert.Null(r.Problem));
        // Each level keeps at least its best run, which gives 50. The recent runs add at most
        // ReplayStore.Recent more, and fewer when a recent run is also its level's best.
        Assert.InRange(kept.Count, 50, 50 + ReplayStore.Recent);
        Assert.Equal(Enumerable.Range(1, 50), kept.Select(r => r.Header!.Level).Distinct().Order());

        // The last twenty runs are the last round's levels 31 to 50.
        var last = kept.OrderBy(r => r.Header!.RecordedAt).TakeLast(ReplayStore.Recent).Select(r => r.Header!.Level);
        // The range is 31 to 50 in ascending order, so the recording times must also follow the
        // order of play.
        Assert.Equal(Enumerable.Range(31, 20), last);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("changed")]
    [InlineData("other version")]
    [InlineData("no such level")]
    [InlineData("not a replay")]
    [InlineData("missing")]
    [InlineData("a named pipe")]
    public void A_replay_the_game_cannot_play_is_one_line_and_exit_code_2(string damage)
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Run(["--levels", "2-2", "--data-dir", folder.Data]).Code);
        var path = Assert.Single(new ReplayStore(folder.Data, new MemoryLog()).List()).Path;
        var bytes = File.ReadAllBytes(path);
        // Read while the file is still whole, so that two of the cases below can write a
        // well-formed replay with a single property altered.
        var replay = LevelReplayFile.Read(bytes, path);
        switch (damage)
        {
            case "cut":
                // Keeps the first two thirds: 900 bytes would become 600.
                File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "changed":
                // Flips one bit in the middle byte, which always changes it while the file's
                // length stays the same.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "other version":
                // Written anew by LevelReplayFile.Write, so the refusal has to come from the
                // version the file names and not from broken bytes. The next case does the same
                // with the level number.
                File.WriteAllBytes(path, LevelReplayFile.Write(replay with { GameVersion = "0.1.0" }));
                break;
            case "no such level":
                File.WriteAllBytes(path, LevelReplayFile.Write(replay with { Level = 99 }));
                break;
            case "not a replay":
                File.WriteAllText(path, "level 2, trust me");
                break;
            case "missing":
                File.Delete(path);
                break;
            case "a named pipe":
                // The path must be free first, as mkfifo fails on an existing file. Opening a pipe
                // to read blocks until something opens it to write, so a command that simply
                // opened this path would hang instead of answering.
                File.Delete(path);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The pipe must exist before the replay is tried, or this would repeat the
                    // missing case.
                    mkfifo.WaitForExit();
                }

                break;
        }

        var check = Run(["--replay", path]);
        Assert.Equal(2, check.Code);
        Assert.Empty(check.Lines);
        var error = Assert.Single(check.Errors);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_executable_refuses_a_damaged_replay_with_one_line_and_exit_code_2()
    {
        using var folder = new TempFolder();
        var damaged = folder.PathOf("level.replay");
        // Eight bytes of recognised opening and ten arbitrary ones. The expected message is the
        // one about the check sum, so the file must get past the test of its opening.
        File.WriteAllBytes(damaged, [.. "SHORDREP"u8, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--replay", damaged);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Empty(game.Output);
        Assert.Equal($"error: {damaged} is damaged: its check sum does not match: it is cut short or changed", Assert.Single(game.Errors));
    }

    /// <summary>
    /// The fault is armed through the environment of the child processes only. That keeps the crash
    /// out of the test process and lets the last replay, run here through Run, go on without it.
    /// </summary>
    [Fact]
    public void A_crash_report_carries_the_level_so_far_and_its_replay_crashes_where_the_game_did()
    {
        using var folder = new TempFolder();
        var fault = new Dictionary<string, string?> { [FaultPoints.Variable] = "level" };
        using (var game = DesktopProcess.Start(fault, "play", "--levels", "3-3", "--data-dir", folder.Data))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)) == CrashReport.ExitCode, game.Transcript());
        }

        var report = Assert.Single(Directory.GetFiles(folder.Data, "crash-*.txt"));
        // Load takes the crash report itself, text and all, just as it takes a replay file.
        var carried = LevelReplayFile.Load(report);
        Assert.Equal(3, carried.Level);
        Assert.Equal(LevelDecision.Unfinished, carried.Tally.Decision);
        Assert.Contains($"level 3 up to the crash, {carried.Input.FrameCount} frames", File.ReadAllText(report), StringComparison.Ordinal);

        // Armed again, the replay meets the fault at the same moment: a crash of its own, with its report.
        using (var again = DesktopProcess.Start(fault, "play", "--replay", report))
        {
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(120)) == CrashReport.ExitCode, again.Transcript());
            var line = Assert.Single(again.Errors);
            // The error line ends with the report's path, taken as everything after the last
            // space, so the path itself must contain none.
            var second = line[(line.LastIndexOf(' ') + 1)..];
            var text = File.ReadAllText(second);
            Assert.Contains("Fault injected by a test at 'level'", text, StringComparison.Ordinal);
            Assert.Contains("a replay of level 3 in Kitchen1", text, StringComparison.Ordinal);
            // This process was given no --data-dir, so its report is removed by hand and not left
            // to the temporary folder.
            File.Delete(second);
        }

        // Without the fault the level plays through the frame that crashed, every check holding.
        var check = Run(["--replay", report]);
        Assert.Equal(0, check.Code);
        Assert.Matches(@"^level 3 .* unfinished  stars 0  served  1 ", Assert.Single(check.Lines));
    }

    /// <summary>
    /// Runs the play command in this process and returns its exit code with what it wrote to each
    /// writer. Blank lines are dropped and padding is trimmed, so an empty array means that nothing
    /// visible was printed.
    /// </summary>
    private static (int Code, string[] Lines, string[] Errors) Run(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = PlayCommand.Run(args, output, errors);
        return (code, Lines(output), Lines(errors));

        // Trimming also takes off a carriage return: "a\r\nb\n" gives "a" and "b", with no empty
        // entry for the final line end.
        static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
