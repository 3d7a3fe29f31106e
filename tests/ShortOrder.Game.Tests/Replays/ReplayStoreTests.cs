/*
 * Checks which replay files a ReplayStore leaves on disk and in what order it lists them, using
 * real files in temporary folders that are deleted in a finally block. Runs come from
 * ReplayFileTests.Sample with a chosen level, stars, misses and time, and pass through Save; the
 * tests then compare the folder or List with the paths Save returned. Several tests open a second
 * store on the same folder, so that retention and numbering must come from the files and not from
 * one store's memory. The last test mixes unnumbered, damaged and linked files to pin down the
 * listing order and the boundary of the data folder.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Replays;

namespace ShortOrder.Game.Tests.Replays;

public sealed class ReplayStoreTests
{
    [Fact]
    public void The_folder_keeps_the_best_run_of_each_level_and_the_last_twenty()
    {
        var folder = Directory.CreateTempSubdirectory("short-order-replays-").FullName;
        try
        {
            var store = new ReplayStore(folder, new MemoryLog());
            var start = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            var saved = new List<(string Path, int Level, int Stars, int Missed)>();
            // The time is worked out before the run is added, so run n is dated n minutes after
            // the start. Save can return null, as the linked folder in the last test shows, so the
            // result is asserted non-null here.
            void Save(int level, int stars, int missed) =>
                saved.Add((store.Save(ReplayFileTests.Sample(level, stars, missed, start.AddMinutes(saved.Count)))!, level, stars, missed));

            // Level 1: a 3-star run with two misses, then one with none (better), then another 3-star with
            // one miss (worse). Level 2: only lost runs (0 stars) but one with fewer misses.
            Save(1, 3, 2);
            Save(1, 3, 0);
            Save(1, 3, 1);
            Save(2, 0, 3);
            Save(2, 0, 1);
            Save(2, 0, 3);
            // Forty runs over levels 3 to 7, all equally good. They push the first six out of the
            // last twenty, and because a later equal run takes over as best, the best of these
            // five levels is already among the recent ones and adds no extra file.
            for (var i = 0; i < 40; i++)
            {
                Save(3 + (i % 5), 1, 2);
            }

            var left = Directory.GetFiles(store.Folder).Order(StringComparer.Ordinal).ToArray();
            // Of 46 runs the last twenty stay, plus two older ones: saved[1], level 1 with three
            // stars and no miss, and saved[4], level 2 with no stars but the fewest misses. That
            // makes 22 files. Both sides are sorted because GetFiles promises no order.
            var expected = saved.TakeLast(ReplayStore.Recent).Select(s => s.Path)
                .Append(saved[1].Path)
                .Append(saved[4].Path)
                .Order(StringComparer.Ordinal)
                .ToArray();
            Assert.Equal(expected, left);

            // A second store on the same folder ranks what is there before it adds its own: a run as good as
            // level 1's best replaces it, and the oldest of the recent ones goes.
            var again = new ReplayStore(folder, new MemoryLog());
            var newest = again.Save(ReplayFileTests.Sample(1, 3, 0, start.AddDays(1)))!;
            var now = Directory.GetFiles(store.Folder);
            // The twenty recent runs now include the new level 1 best, so only level 2's saved[4]
            // is kept as an extra: 20 + 1 = 21.
            Assert.Equal(ReplayStore.Recent + 1, now.Length);
            Assert.Contains(newest, now);
            Assert.DoesNotContain(saved[1].Path, now);
            // This was the oldest of the twenty before the new save. It is a level 3 run, and
            // later level 3 runs are as good, so nothing else holds it.
            Assert.DoesNotContain(saved[^ReplayStore.Recent].Path, now);
            Assert.Equal(now.Length, again.List().Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Runs of one level, equally good, so only their order decides which stay: the last twenty written.
    [Theory]
    [InlineData("clock set back a year after five runs", 1, 5, -365, false)]
    [InlineData("clock set back a year, each run a new start", 1, 5, -365, true)]
    [InlineData("clock set on a year, then back for the last five", 1, 20, -365, false)]
    [InlineData("clock standing still, each run a new start", 0, 0, 0, true)]
    public void The_last_twenty_are_the_last_written_whatever_the_clock_said(string what, int minutesApart, int jumpAt, int jumpDays, bool newStartEachRun)
    {
        var folder = Directory.CreateTempSubdirectory("short-order-replays-").FullName;
        try
        {
            var start = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            var store = new ReplayStore(folder, new MemoryLog());
            var saved = new List<string>();
            for (var i = 0; i < 25; i++)
            {
                // A new store for each run has nothing in memory about earlier saves, so the
                // writing order has to be recovered from the folder.
                store = newStartEachRun ? new ReplayStore(folder, new MemoryLog()) : store;
                // With a jump at run 5 and -365 days, runs 0 to 4 are dated 12:00 to 12:04 and run
                // 5 is dated a year earlier at 12:05. Sorting by date would then keep the five
                // oldest runs and drop five newer ones.
                var at = start.AddMinutes(i * minutesApart).AddDays(i >= jumpAt ? jumpDays : 0);
                saved.Add(Path.GetFileName(store.Save(ReplayFileTests.Sample(1, 3, 0, at)))!);
            }

            var listed = new ReplayStore(folder, new MemoryLog()).List().Select(r => Path.GetFileName(r.Path)).ToArray();
            // SequenceEqual checks the order as well as the set: the listing must run from the
            // oldest written to the newest, here saved[5] to saved[24].
            Assert.True(saved.TakeLast(ReplayStore.Recent).SequenceEqual(listed), $"{what}: kept {string.Join(", ", listed)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_listing_has_one_order_for_old_numbered_damaged_and_linked_files_and_never_reads_out_of_the_folder()
    {
        var data = Directory.CreateTempSubdirectory("short-order-replays-").FullName;
        var elsewhere = Directory.CreateTempSubdirectory("short-order-replays-").FullName;
        try
        {
            var store = new ReplayStore(data, new MemoryLog());
            // The old files are written straight into this folder before the store has saved
            // anything, so the test creates it itself.
            var replays = Directory.CreateDirectory(store.Folder).FullName;
            var t = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

            // Files of the first format carry no number: they go first, by when they were written, not by
            // the date inside them.
            void Old(string name, DateTime inside, DateTime written)
            {
                var path = Path.Combine(replays, name);
                File.WriteAllBytes(path, LevelReplayFile.Write(ReplayFileTests.Sample(2, 1, 1, inside), format: 1));
                // Set after the write, which would otherwise stamp the current time. The written
                // times give c, b, a, while the dates inside also give c first but then a before
                // b, so the two orders can be told apart.
                File.SetLastWriteTimeUtc(path, written);
            }

            Old("b-old.replay", t.AddDays(5), t.AddHours(2));
            Old("a-old.replay", t, t.AddHours(3));
            Old("c-old.replay", t.AddDays(-5), t.AddHours(1));
            // Both numbered runs are dated before the old files and the second before the first,
            // yet they must be listed after the old ones and in the order saved.
            var first = Path.GetFileName(store.Save(ReplayFileTests.Sample(3, 1, 1, t.AddYears(-1))))!;
            var second = Path.GetFileName(store.Save(ReplayFileTests.Sample(3, 1, 1, t.AddYears(-2))))!;
            // Only eleven bytes long. It must still appear in the listing, after the numbered
            // runs, instead of being left out or making List throw.
            File.WriteAllBytes(Path.Combine(replays, "a-damaged.replay"), [.. "SHORDREP"u8, 2, 9, 9]);
            File.WriteAllBytes(Path.Combine(elsewhere, "theirs.replay"), LevelReplayFile.Write(ReplayFileTests.Sample(4, 3, 0, t)));
            // One link leads out of the data folder and the other to a file within it. The first
            // must end up among the unreadable entries, the second among the unnumbered replays.
            File.CreateSymbolicLink(Path.Combine(replays, "b-out.replay"), Path.Combine(elsewhere, "theirs.replay"));
            File.CreateSymbolicLink(Path.Combine(replays, "c-in.replay"), Path.Combine(replays, "a-old.replay"));

            var listed = store.List();
            Assert.Equal(
                ["c-old.replay", "b-old.replay", "a-old.replay", "c-in.replay", first, second, "a-damaged.replay", "b-out.replay"],
                listed.Select(r => Path.GetFileName(r.Path)));
            var outside = listed.Single(r => r.Path.EndsWith("b-out.replay", StringComparison.Ordinal));
            Assert.Null(outside.Header);
            Assert.Contains("outside the data folder", outside.Problem, StringComparison.Ordinal);

            // An old file still plays; the numbers go on from the highest in the folder after a new start.
            Assert.Equal(0, LevelReplayFile.Load(Path.Combine(replays, "a-old.replay")).Sequence);
            var third = new ReplayStore(data, new MemoryLog()).Save(ReplayFileTests.Sample(3, 1, 1, t.AddYears(-3)))!;
            // The two saves above took numbers 1 and 2 and the old files count as 0, so a fresh
            // store goes on with 3, although this run has the earliest date of the three.
            Assert.Equal(3, LevelReplayFile.Load(third).Sequence);

            // A replays folder that is itself a link out of the data folder is neither read nor written.
            var linked = Directory.CreateDirectory(Path.Combine(data, "linked")).FullName;
            Directory.CreateSymbolicLink(Path.Combine(linked, ReplayStore.FolderName), elsewhere);
            var log = new MemoryLog();
            var through = new ReplayStore(linked, log);
            // Passes for an empty listing too: what matters is that no header was read through the
            // link.
            Assert.All(through.List(), r => Assert.Null(r.Header));
            Assert.Null(through.Save(ReplayFileTests.Sample(5, 1, 1, t)));
            Assert.Equal(["theirs.replay"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
            Assert.Contains(log.Lines, l => l.Text.Contains("outside the data folder", StringComparison.Ordinal));
        }
        finally
        {
            // A recursive delete removes the links themselves and does not follow them, so the
            // other folder is still there to be deleted next.
            Directory.Delete(data, recursive: true);
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
