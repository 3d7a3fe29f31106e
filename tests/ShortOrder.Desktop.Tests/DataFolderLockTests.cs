/*
 * Runs the built game as child processes on a temporary data folder to check its lock when another
 * process holds it, when its holder was killed, when the folder vanishes under a running game, and
 * when something other than a file stands in its place. The test process takes the lock itself
 * through DataFolderLock.TryTake where it plays the rival or the next game. Children are ended
 * before the TempFolder goes, because using declarations are disposed in reverse order and the
 * finally blocks run inside its scope.
 */
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>One game per data folder: two would each write their progress over the other's.</summary>
public sealed class DataFolderLockTests
{
    /// <summary>
    /// An upper limit for a wait, not an expected duration: waits end as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_second_game_and_a_second_play_on_one_folder_refuse_in_one_line_and_change_nothing()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Data, "prefs.json"), "{\"UnlockLevel\": 7}");
        // Stays in scope to the end of the test, so the lock is still held while both children
        // start and are refused.
        using var held = DataFolderLock.TryTake(temp.Data, out _, out _, TimeProvider.System);
        Assert.NotNull(held);

        // No display is needed to be refused: the lock comes first.
        using var game = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--data-dir", temp.Data, "--exit-after", "1");
        using var play = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-1", "--data-dir", temp.Data);

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Equal(2, play.WaitForExit(Patience));
        Assert.StartsWith("Short Order is already running with the data folder " + temp.Data, Assert.Single(game.Errors), StringComparison.Ordinal);
        Assert.StartsWith($"error: the data folder {temp.Data} is in use", Assert.Single(play.Errors), StringComparison.Ordinal);
        Assert.Empty(play.Output);
        // With exactly these two entries left, neither refused run can have created a log or a
        // replays folder.
        Assert.Equal(["prefs.json", DataFolderLock.FileName], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("{\"UnlockLevel\": 7}", File.ReadAllText(Path.Combine(temp.Data, "prefs.json")));
    }

    [Fact]
    public void The_lock_of_a_killed_game_never_keeps_the_next_one_out()
    {
        using var temp = new TempFolder();

        // A soak long enough to be killed (SIGKILL: no clean-up runs) while it plays its first levels.
        var soak = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-50", "--repeat", "1000", "--data-dir", temp.Data);
        // Declared outside the try because it is checked only once the soak has been ended.
        bool inUse;
        try
        {
            // Seeing a level reported means the soak is past taking the lock; without this wait
            // the test could take it first. The space after the number keeps "level 10" from
            // matching.
            soak.WaitForLine("level 1 ", Patience);
            Assert.Null(DataFolderLock.TryTake(temp.Data, out inUse, out _, TimeProvider.System));
        }
        finally
        {
            // Kills the process and waits for its end, so the holder is really gone before the
            // lock is tried again.
            soak.Dispose();
        }

        Assert.True(inUse);

        using var next = DataFolderLock.TryTake(temp.Data, out _, out var problem, TimeProvider.System);
        Assert.True(next is not null, problem);
    }

    [Fact]
    public void A_game_whose_folder_is_deleted_stops_saving_and_the_next_game_on_it_keeps_its_progress()
    {
        using var temp = new TempFolder();
        var first = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-50", "--repeat", "1000", "--data-dir", temp.Data);
        try
        {
            first.WaitForLine("level 2 ", Patience);

            // Gone at once, as a removal that the game's next file could not race; the rest goes with the test's folder.
            Directory.Move(temp.Data, temp.PathOf("gone"));

            // The move left nothing at this path, so the second game starts without a data folder.
            // It has exited before the snapshot is taken, which leaves the first game as the one
            // process that could change the files afterwards.
            using (var second = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-3", "--data-dir", temp.Data))
            {
                Assert.True(second.WaitForExit(Patience) == 0, second.Transcript());
            }

            var kept = Snapshot(temp.Data);

            // The first game plays on, and would have written several times by now.
            var levels = first.Output.Count;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Five more lines of output show that the first game went on playing after the
            // snapshot. If they do not come in time the loop just ends, and the checks below still
            // run.
            while (first.Output.Count < levels + 5 && waited.Elapsed < Patience)
            {
                Thread.Sleep(50);
            }

            Assert.False(first.HasExited, first.Transcript());
            Assert.Equal(kept, Snapshot(temp.Data));
            // Exactly one matching line: the warning must not be repeated at each later save,
            // while other lines on stderr are allowed.
            var said = Assert.Single(first.Errors, line => line.Contains("deleted or replaced", StringComparison.Ordinal));
            Assert.Contains(temp.Data, said, StringComparison.Ordinal);
            Assert.Contains("plays on without saving", said, StringComparison.Ordinal);
        }
        finally
        {
            first.Dispose();
        }
    }

    public static TheoryData<string, string> InTheLocksPlace => new()
    {
        { "folder", "play" },
        { "pipe", "play" },
        { "link", "play" },
        { "dangling link", "play" },
        { "folder", "keys" },
    };

    [Theory]
    [MemberData(nameof(InTheLocksPlace))]
    public void Anything_but_a_file_in_the_locks_place_is_set_aside_and_the_game_plays(string thing, string command)
    {
        using var temp = new TempFolder();
        var lockPath = Path.Combine(temp.Data, DataFolderLock.FileName);
        var other = temp.PathOf("elsewhere");
        File.WriteAllText(other, "kept");
        switch (thing)
        {
            case "folder":
                // The folder is given content, so finding "inside" again under the new name shows
                // that it was moved whole.
                Directory.CreateDirectory(Path.Combine(lockPath, "inside"));
                break;
            case "pipe":
                // Opening a named pipe for reading or writing alone can block until the other end
                // is opened, so a game that hung on it would fail the wait below.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", lockPath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                File.CreateSymbolicLink(lockPath, thing == "link" ? other : temp.PathOf("nowhere"));
                break;
        }

        string[] run = command == "play" ? ["play", "--levels", "1-1"] : ["keys", "reseed", "--unlock-level", "3"];
        using (var game = DesktopProcess.Start(new Dictionary<string, string?>(), [.. run, "--data-dir", temp.Data]))
        {
            Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Data, DataFolderLock.FileName + ".corrupt-*"));
        Assert.Equal(thing == "folder", Directory.Exists(Path.Combine(aside, "inside")));
        // Both link cases end in "link". LinkTarget is read from the link itself, so it is set for
        // the dangling one too.
        Assert.Equal(thing.EndsWith("link", StringComparison.Ordinal), new FileInfo(aside).LinkTarget is not null);
        // The live link points at this file, so its unchanged text shows that nothing was written
        // through the link.
        Assert.Equal("kept", File.ReadAllText(other));
        if (command == "play")
        {
            Assert.Contains($"The lock {lockPath} was not a file; moved aside to {aside}", File.ReadAllText(Path.Combine(temp.Data, "short-order.log")), StringComparison.Ordinal);
        }
    }

    // Every file's bytes by name: the replays' names carry a time, so only their count is compared.
    private static string Snapshot(string folder) =>
        string.Join('\n', Directory.GetFiles(folder).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))))
        + "\nreplays " + Directory.GetFiles(Path.Combine(folder, "replays")).Length;
}
