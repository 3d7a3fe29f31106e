/*
 * Checks how SaveGameStore loads, saves and sets aside the save file, working in a temporary
 * folder. LoadData takes a default record and returns either that one, after writing it when no
 * usable file exists, or the file's record with gaps filled from the default. What is known of the
 * file is kept by the run and shared between stores, so tests make new stores freely and call
 * NextRun to act out a restart. Without it, a second LoadData returns the record already held. The
 * fixed clock makes the names of files set aside predictable.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class SaveGameStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    // The record a run holds, and what it knows of its files, belong to the run's game loop.
    private HeadlessHost run = new([]);

    public void Dispose()
    {
        run.Dispose();
        folder.Dispose();
    }

    /// <summary>Starts the next run, as the next start of the game would.</summary>
    private void NextRun()
    {
        // Only the run is replaced. Folder and log stay, so files survive as they do over a
        // restart, and log lines pile up unless a test clears them.
        run.Dispose();
        run = new HeadlessHost([]);
    }

    private string SavePath => folder.File("KitchenGameData.dat");

    /// <summary>
    /// A new store on each call, so whatever carries over between calls comes from the run or the
    /// disk.
    /// </summary>
    private SaveGameStore Store() => new(folder.Path, log, FixedTime.Default);

    [Fact]
    public void First_run_writes_the_scene_record_inside_the_data_folder_and_shares_it()
    {
        var sceneRecord = GoldenRecords.Full();

        var used = Store().LoadData(sceneRecord);

        Assert.Same(sceneRecord, used);
        Assert.Same(sceneRecord, GameManager.Instance.gm_updateReport);
        Assert.Equal(System.IO.Path.Combine(folder.Path, "KitchenGameData.dat"), Store().FilePath);
        Assert.Equal(SaveFileWriter.Write(sceneRecord), File.ReadAllBytes(SavePath));
        // The exact list also shows that making another store and reading its FilePath, as done
        // above, logs nothing.
        Assert.Equal([new LogLine(LogLevel.Information, SavePath), new LogLine(LogLevel.Error, "File not found")], log.Lines);
    }

    [Fact]
    public void File_is_read_once_per_run_and_changes_made_before_a_save_reach_it()
    {
        Store().LoadData(GoldenRecords.Full());
        var record = GameManager.Instance.gm_updateReport!;
        record.table1Machines![1]!.isLocked = false;
        // The file now holds a different record from the one in memory, so getting the same object
        // back below proves that the second load did not use the disk.
        File.WriteAllBytes(SavePath, SaveFileWriter.Write(GoldenRecords.Small()));
        log.Clear();

        var again = Store().LoadData(GoldenRecords.Full());

        Assert.Same(record, again);
        Assert.Empty(log.Lines);
        record.table1Machines[2]!.updatedIndex = 3;
        // One save has to carry both changes, the lock cleared before the second load and the
        // index set after it.
        Store().SaveFile(record);

        NextRun();
        var nextRun = Store().LoadData(GoldenRecords.Full());
        Assert.NotSame(record, nextRun);
        Assert.Equal(UpgradeRecordJson.Write(record), UpgradeRecordJson.Write(nextRun));
        Assert.Same(nextRun, GameManager.Instance.gm_updateReport);
    }

    [Fact]
    public void A_shorter_record_leaves_no_stale_bytes_behind()
    {
        var store = Store();
        store.SaveFile(GoldenRecords.Full());
        var shorter = GoldenRecords.Small();

        store.SaveFile(shorter);

        // Compared as raw bytes because the reader ignores whatever follows the message end; a
        // leftover tail would not show in a loaded record.
        Assert.Equal(SaveFileWriter.Write(shorter), File.ReadAllBytes(SavePath));
    }

    public static TheoryData<string, byte[], string> Unreadable()
    {
        // The cases damage one valid file: its last 40 bytes are cut off, or the root's class name
        // is swapped for another of 21 characters, so that its length prefix still fits.
        var valid = SaveFileWriter.Write(GoldenRecords.Full());
        return new()
        {
            { "empty", [], "empty" },
            { "truncated", valid[..^40], "malformed" },
            { "not NRBF", "player progress"u8.ToArray(), "not an MS-NRBF stream" },
            { "foreign root", TestBytes.Replace(valid, "GameItemsUpdateReport", "PlayerSettingsRecords"), "not a GameItemsUpdateReport" },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_and_treated_as_missing(string what, byte[] content, string reason)
    {
        File.WriteAllBytes(SavePath, content);
        var sceneRecord = GoldenRecords.Full();

        var used = Store().LoadData(sceneRecord);

        Assert.Same(sceneRecord, used);
        var aside = SavePath + ".corrupt-" + FixedTime.Stamp;
        // Nothing is lost: the unreadable bytes live on under the new name, and the default record
        // takes over the old one.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(SaveFileWriter.Write(sceneRecord), File.ReadAllBytes(SavePath));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(reason, error.Text, StringComparison.Ordinal);
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
        // One error and one other line: a file set aside must not be reported as missing as well.
        Assert.True(log.Lines.Count == 2, what);
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_keeps_the_first()
    {
        File.WriteAllBytes(SavePath, [1]);
        Store().LoadData(GoldenRecords.Full());
        // Needed before the second load, which would otherwise return the record this run holds
        // and never see the new file.
        NextRun();
        File.WriteAllBytes(SavePath, [2]);

        Store().LoadData(GoldenRecords.Full());

        Assert.Equal([1], File.ReadAllBytes(SavePath + ".corrupt-" + FixedTime.Stamp));
        // The clock stands still, so both files want the same stamped name, and the later one gets
        // a suffix. The differing contents, 1 and 2, show which file went where.
        Assert.Equal([2], File.ReadAllBytes(SavePath + ".corrupt-" + FixedTime.Stamp + "-1"));
    }

    [Fact]
    public void A_file_out_of_reach_at_menu_start_is_not_written_this_run_by_any_store()
    {
        var old = GoldenRecords.Full();
        Store().SaveFile(old);
        NextRun();
        var sceneRecord = GoldenRecords.Small();
        // The exclusive handle makes the store's open fail although the content is good. That
        // differs from an unreadable file: it must be neither moved aside nor replaced.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Same(sceneRecord, Store().LoadData(sceneRecord));
        }

        // The shop saves through a store of its own after a purchase.
        Store().SaveFile(sceneRecord);

        // The handle is closed by now, so the write would succeed on disk; only the run's memory
        // of the failed load holds it back. Otherwise the small default would replace the player's
        // full record.
        Assert.Equal(SaveFileWriter.Write(old), File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".corrupt-" + FixedTime.Stamp));
        NextRun();
        Assert.Equal(UpgradeRecordJson.Write(old), UpgradeRecordJson.Write(Store().LoadData(GoldenRecords.Full())));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_save()
    {
        var old = GoldenRecords.Full();
        Store().SaveFile(old);
        var crashing = Store();
        // The hook runs once the new bytes are in the temporary file but before they replace the
        // save. SaveFile has to log the exception and not pass it on, as the next call is not
        // guarded.
        crashing.BeforeRename = _ => throw new IOException("power lost");

        crashing.SaveFile(GoldenRecords.Small());
        // Leaves a broken temporary file behind, as a crash in mid-write could. The next load has
        // to ignore it, and the next save has to get past it.
        File.WriteAllBytes(SavePath + ".tmp", [0, 1, 2]);

        NextRun();
        var loaded = Store().LoadData(GoldenRecords.Full());
        Assert.Equal(UpgradeRecordJson.Write(old), UpgradeRecordJson.Write(loaded));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("power lost", StringComparison.Ordinal));
        Store().SaveFile(GoldenRecords.Small());
        Assert.Equal(SaveFileWriter.Write(GoldenRecords.Small()), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void The_folder_is_flushed_after_a_rename_where_the_system_allows()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A folder that cannot be flushed gives false and not an exception, as the missing one
        // shows.
        Assert.True(AtomicFile.SyncDirectory(folder.Path));
        Assert.False(AtomicFile.SyncDirectory(folder.File("missing")));
    }

    [Fact]
    public void Mutated_files_load_or_are_set_aside_and_never_throw_hang_or_balloon()
    {
        var valid = SaveFileWriter.Write(GoldenRecords.Full());
        // The seed is fixed so that a failing round can be repeated.
        var random = new SeededRandom(20310405);
        var sceneRecord = GoldenRecords.Small();
        var defaultBytes = SaveFileWriter.Write(sceneRecord);
        var aside = SavePath + ".corrupt-" + FixedTime.Stamp;
        int loaded = 0, setAside = 0;
        var slowest = TimeSpan.Zero;
        long mostAllocated = 0;

        for (var i = 0; i < 3000; i++)
        {
            var mutated = SaveFileMutator.Mutate(valid, random);
            File.WriteAllBytes(SavePath, mutated);
            // Each round needs a run of its own, or LoadData would return the record held from the
            // round before.
            NextRun();
            var store = Store();
            // Both measurements start after the mutation, the file write and the store's creation,
            // so they cover LoadData alone.
            var started = TimeProvider.System.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();

            var used = store.LoadData(sceneRecord);

            mostAllocated = Math.Max(mostAllocated, GC.GetAllocatedBytesForCurrentThread() - allocated);
            var elapsed = TimeProvider.System.GetElapsedTime(started);
            slowest = elapsed > slowest ? elapsed : slowest;
            // The presence of the stamped file tells which outcome this round had. It is deleted
            // below, or the next round would take this branch by mistake.
            if (File.Exists(aside))
            {
                Assert.Same(sceneRecord, used);
                Assert.Equal(mutated, File.ReadAllBytes(aside));
                Assert.Equal(defaultBytes, File.ReadAllBytes(SavePath));
                File.Delete(aside);
                setAside++;
            }
            else
            {
                Assert.NotSame(sceneRecord, used);
                Assert.Equal(mutated, File.ReadAllBytes(SavePath));
                // A mutation may change values and still leave a readable file, so the result is
                // checked against what the reader makes of the same bytes, not against the full
                // record. The file itself stays untouched.
                AssertCompleted(SaveFileReader.Read(mutated), used, sceneRecord);
                loaded++;
            }
        }

        Assert.True(slowest < TimeSpan.FromSeconds(1), $"slowest load took {slowest.TotalMilliseconds:F0} ms");
        Assert.True(mostAllocated < 8 << 20, $"a load allocated {mostAllocated} bytes");
        // Both outcomes have to occur, or one of the branches above was never exercised.
        Assert.True(loaded > 0 && setAside > 0, $"{loaded} loaded, {setAside} set aside");
    }

    /// <summary>
    /// Each action damages a full record in place. The short array keeps three of its seven
    /// buttons, so indices 3 to 6 have to come from the default.
    /// </summary>
    public static TheoryData<string, Action<GameItemsUpdateReport>> Incomplete() => new()
    {
        { "a missing array", r => r.table1Machines = null },
        { "a short array", r => r.table2Button = r.table2Button![..3] },
        { "an empty entry", r => r.table2Machines![4] = null },
        { "several at once", r => (r.table1Button, r.table2CokeGlass) = ([], null) },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_record_missing_entries_is_completed_from_the_default_keeping_every_stored_one(string what, Action<GameItemsUpdateReport> damage)
    {
        var stored = GoldenRecords.Full();
        // The default has 1 here, so 4 tells a kept entry from a default one. It has to be set
        // before the damage, which may remove the array.
        stored.table1Machines![0]!.updatedIndex = 4;
        stored.table2Button![0]!.isLocked = false;
        damage(stored);
        var fileBytes = SaveFileWriter.Write(stored);
        File.WriteAllBytes(SavePath, fileBytes);
        var defaults = GoldenRecords.Full();

        var used = Store().LoadData(defaults);

        AssertCompleted(stored, used, defaults);
        // Filling the gaps happens in memory; loading alone does not rewrite the file.
        Assert.Equal(fileBytes, File.ReadAllBytes(SavePath));
        var line = Assert.Single(log.Lines, l => l.Text.Contains("completed", StringComparison.Ordinal));
        Assert.True(line.Level == LogLevel.Information, what);
    }

    [Fact]
    public void A_complete_record_loads_as_stored_with_no_line()
    {
        File.WriteAllBytes(SavePath, SaveFileWriter.Write(GoldenRecords.Full()));

        var used = Store().LoadData(GoldenRecords.Full());

        Assert.Equal(UpgradeRecordJson.Write(GoldenRecords.Full()), UpgradeRecordJson.Write(used));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("completed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_file_that_is_a_link_is_written_through_and_set_aside_beside_its_target()
    {
        var target = folder.File("kept-elsewhere.dat");
        // The target does not exist yet, so the first save has to create it through the link.
        File.CreateSymbolicLink(SavePath, target);

        Store().SaveFile(GoldenRecords.Full());

        Assert.NotNull(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(SaveFileWriter.Write(GoldenRecords.Full()), File.ReadAllBytes(target));

        NextRun();
        File.WriteAllBytes(target, "damaged"u8.ToArray());
        Store().LoadData(GoldenRecords.Small());
        // The name of the file set aside is built from the target's path, not the link's. The link
        // stays, and the new default is written through it.
        Assert.Equal("damaged"u8.ToArray(), File.ReadAllBytes(target + ".corrupt-" + FixedTime.Stamp));
        Assert.NotNull(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(SaveFileWriter.Write(GoldenRecords.Small()), File.ReadAllBytes(target));
    }

    [Fact]
    public void The_store_says_whether_a_change_would_last()
    {
        Assert.True(Store().CanSave);
        File.WriteAllBytes(SavePath, SaveFileWriter.Write(GoldenRecords.Full()));
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Store().LoadData(GoldenRecords.Small());
        }

        // The handle is closed and this is another store, yet the answer is still no, because the
        // verdict belongs to the run.
        Assert.False(Store().CanSave);
    }

    [Fact]
    public void On_a_copy_nothing_is_written_moved_or_created()
    {
        SaveGameStore.PlayOnCopy();
        var first = Store().LoadData(GoldenRecords.Small());
        Store().SaveFile(first);
        Assert.Empty(folder.Names());

        NextRun();
        // Called again because the setting ends with the run. It comes before the load, which
        // would otherwise move the unreadable file aside.
        SaveGameStore.PlayOnCopy();
        File.WriteAllBytes(SavePath, "not a record"u8.ToArray());
        var sceneRecord = GoldenRecords.Small();
        Assert.Same(sceneRecord, Store().LoadData(sceneRecord));
        // Stays true although nothing reaches the disk, so CanSave is no promise that a file gets
        // written.
        Assert.True(Store().CanSave);
        Store().SaveFile(sceneRecord);
        Assert.Equal(["KitchenGameData.dat"], folder.Names());
        Assert.Equal("not a record"u8.ToArray(), File.ReadAllBytes(SavePath));
    }

    /// <summary>Every entry the file held is used as it was; the rest is the default's, so every index the default has exists.</summary>
    private static void AssertCompleted(GameItemsUpdateReport stored, GameItemsUpdateReport used, GameItemsUpdateReport defaults)
    {
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            // A null array counts as empty on each side, so a stored null takes all its entries
            // from the default.
            var have = stored.GetArray(a) ?? [];
            var want = defaults.GetArray(a) ?? [];
            var got = used.GetArray(a) ?? [];
            Assert.True(got.Length >= Math.Max(have.Length, want.Length), GameItemsUpdateReport.ArrayNames[a]);
            for (var i = 0; i < got.Length; i++)
            {
                // A stored entry wins, then the default's at the same index, then null. Stored [A,
                // null] with defaults [B, C, D] gives [A, C, D].
                var expected = i < have.Length && have[i] is not null ? have[i] : i < want.Length ? want[i] : null;
                Assert.Equal(Describe(expected), Describe(got[i]));

                // A purchase changes the record's entries; the default record must not change with them.
                Assert.False(got[i] is not null && i < want.Length && ReferenceEquals(got[i], want[i]), GameItemsUpdateReport.ArrayNames[a]);
            }
        }
    }

    /// <summary>
    /// Puts the four fields into text, so that entries compare by content, a null entry can be
    /// compared too, and a failure shows the values.
    /// </summary>
    private static string Describe(ItemSavingDetial? item) =>
        item is null ? "null" : $"{item.ItemName} {item.isLocked} {item.canUpdate} {item.updatedIndex}";
}
