/*
 * Runs a scene whose single component calls a given action once a frame, and lets that action
 * write the stored keys and the save before a fault or a failed write ends it. Bytes read before
 * the frame are compared with the files after Loop.Writes has undone it. The crash tests call Undo
 * themselves, handing it AtomicFile.PutBack; in the failed-payment test the step does it alone.
 * Setup writes are made outside a frame and so form the state to return to.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

/// <summary>
/// A frame that crashes halfway through changing the player's files is undone whole: the stored keys and the
/// save are put back byte for byte as the frame found them, and the frame's thread writes nothing after that.
/// </summary>
public sealed class FailedFrameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has a folder and a log of its own,
    /// and Dispose clears the folder away.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_between_the_save_and_the_payment_leaves_both_files_as_the_frame_found_them(bool saveExisted)
    {
        var keys = FileStoredKeys.Open(folder.Path, log, FixedTime.Default);
        var store = new SaveGameStore(folder.Path, log, FixedTime.Default);

        // Made first: the record a store saves belongs to the loop of the thread that saves it.
        using var host = Host("purchase", () =>
        {
            store.SaveFile(Record(upgrade: 1));
            keys.SetInt("GameCoins", 80);
            // A second write to the same file in one frame. The undo must go back to the 120 from
            // before the frame and not to the 80 in between.
            keys.SetInt("GameCoins", 70);
            GameLoop.Current.Services.Faults.Hit("purchase");
        });
        keys.SetInt("GameCoins", 120);
        if (saveExisted)
        {
            store.SaveFile(Record(upgrade: 0));
        }

        var prefsBefore = File.ReadAllBytes(keys.FilePath);
        var saveBefore = saveExisted ? File.ReadAllBytes(store.FilePath) : null;

        // With this off, ordinary exceptions are logged and the loop goes on; the injected fault
        // must come out of Step all the same.
        host.Loop.RethrowExceptions = false;
        var crash = Assert.Throws<InjectedFaultException>(() => host.Step());
        Assert.Equal("purchase", crash.Point);

        // As a worker's crash does it: from another thread, while the frame's thread is stopped.
        IReadOnlyList<string> undone = [];
        var worker = new Thread(() => undone = host.Loop.Writes.Undo(AtomicFile.PutBack, out _));
        worker.Start();
        // Waiting for the thread makes its result visible here and ensures the files are no longer
        // being changed when they are read.
        worker.Join();

        Assert.Equal(new[] { keys.FilePath, store.FilePath }.Order(StringComparer.Ordinal), undone.Order(StringComparer.Ordinal));
        Assert.Equal(prefsBefore, File.ReadAllBytes(keys.FilePath));
        // When there was no save before, both sides must be null: undoing a newly created file
        // means deleting it.
        Assert.Equal(saveBefore, File.Exists(store.FilePath) ? File.ReadAllBytes(store.FilePath) : null);
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + AtomicFile.TempSuffix));

        // The failed frame may write no more: the save is refused with false, and the coins set
        // next must not reach the file either.
        Assert.False(store.SaveFile(Record(upgrade: 2)));
        keys.SetInt("GameCoins", 60);
        Assert.Equal(prefsBefore, File.ReadAllBytes(keys.FilePath));
        Assert.Equal(saveBefore, File.Exists(store.FilePath) ? File.ReadAllBytes(store.FilePath) : null);

        // On the frame's own thread the undo also ends the failed frame there.
        Assert.Empty(host.Loop.Writes.Undo(AtomicFile.PutBack, out _));
    }

    [Fact]
    public void Game_code_errors_are_logged_and_played_on_but_a_fatal_one_stops_the_frame_and_only_that_frame_is_undone()
    {
        var keys = FileStoredKeys.Open(folder.Path, log, FixedTime.Default);
        var frames = 0;
        using var host = Host("level", () =>
        {
            // Frame 1 stores 1 and throws an ordinary error; frame 2 stores 2 and hits the fault.
            // The undo must bring the file back to 1, so what frame 1 wrote stays although it
            // failed.
            frames++;
            keys.SetInt("Frame", frames);
            if (frames == 1)
            {
                throw new InvalidOperationException("an ordinary bug");
            }

            GameLoop.Current.Services.Faults.Hit("level");
        });
        host.Loop.RethrowExceptions = false;

        host.Step();
        Assert.Equal(1, host.Loop.ExceptionCount);
        var afterFirst = File.ReadAllBytes(keys.FilePath);

        Assert.Throws<InjectedFaultException>(() => host.Step());
        // Still 1: the fatal fault is thrown to the caller and not counted among the logged
        // errors.
        Assert.Equal(1, host.Loop.ExceptionCount);
        Assert.Equal([keys.FilePath], host.Loop.Writes.Undo(AtomicFile.PutBack, out var unknown));
        Assert.Empty(unknown);
        Assert.Equal(afterFirst, File.ReadAllBytes(keys.FilePath));
    }

    [Fact]
    public void A_file_whose_content_before_cannot_be_read_is_written_and_left_as_the_frame_wrote_it()
    {
        var path = folder.File("huge.json");
        // One byte over the limit up to which the old content is kept for an undo.
        File.WriteAllBytes(path, new byte[AtomicFile.MaxUndoBytes + 1]);
        using var host = Host("level", () =>
        {
            AtomicFile.Replace(path, "{}"u8);
            GameLoop.Current.Services.Faults.Hit("level");
        });

        Assert.Throws<InjectedFaultException>(() => host.Step());
        Assert.Empty(host.Loop.Writes.Undo(AtomicFile.PutBack, out var unknown));
        // The path is reported as unknown and not as undone, so the caller can tell that this file
        // still holds what the frame wrote.
        Assert.Equal([path], unknown);
        Assert.Equal("{}"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_frame_that_saves_the_upgrade_and_cannot_store_the_payment_puts_the_save_back_and_saves_no_more()
    {
        var keys = FileStoredKeys.Open(folder.Path, log, FixedTime.Default);
        var store = new SaveGameStore(folder.Path, log, FixedTime.Default);
        keys.SetInt("GameCoins", 70);
        store.SaveFile(Record(upgrade: 0));
        var prefsBefore = File.ReadAllBytes(keys.FilePath);
        var saveBefore = File.ReadAllBytes(store.FilePath);

        // A full disk as the payment is stored: a folder holding a file where the keys' temporary file goes.
        var blocked = keys.FilePath + AtomicFile.TempSuffix;
        var frames = 0;
        // No fault point named "none" is hit by this action, so the frame fails only through the
        // blocked write.
        using var host = Host("none", () =>
        {
            frames++;
            store.SaveFile(Record(upgrade: frames));
            keys.SetInt("GameCoins", 70 - (10 * frames));
        });
        host.Loop.Writes.Journal = new WriteJournal(folder.Path);
        // Blocked only now, because the 70 coins above had to be stored by the same route first.
        Directory.CreateDirectory(blocked);
        // The file inside keeps a plain, non-recursive delete from clearing the folder out of the
        // way.
        File.WriteAllText(Path.Combine(blocked, "x"), "");
        // The frame saves upgrade 1, then fails to store 60 coins. Step does not throw; it puts
        // the save back itself, and the journal file is gone afterwards.
        host.Step();
        Directory.Delete(blocked, recursive: true);

        Assert.Equal(saveBefore, File.ReadAllBytes(store.FilePath));
        Assert.Equal(prefsBefore, File.ReadAllBytes(keys.FilePath));
        Assert.False(File.Exists(Path.Combine(folder.Path, WriteJournal.FileName)));

        // With the disk free again, the next frame's writes would pair the paid coins with the old save.
        host.Step();
        // This second frame tried upgrade 2 and 50 coins with nothing in the way, yet neither file
        // may change.
        Assert.Equal(saveBefore, File.ReadAllBytes(store.FilePath));
        Assert.Equal(prefsBefore, File.ReadAllBytes(keys.FilePath));
        Assert.Contains(log.Lines, line => line.Text.Contains("could not be written whole", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading only builds the scene; the action first runs at the caller's Step. That leaves the
    /// tests time to write their starting files and set up the loop after the host exists.
    /// </summary>
    private static HeadlessHost Host(string armed, Action update)
    {
        var scene = new SceneDefinition("Frame", _ => new GameObject("Runner").AddComponent<FrameAction>().Run = update);
        var host = new HeadlessHost([scene], faults: new FaultPoints(armed));
        host.Load(0);
        return host;
    }

    /// <summary>
    /// Records differ only in the upgrade index, so a save from another point of the test is
    /// recognised by its bytes.
    /// </summary>
    private static GameItemsUpdateReport Record(int upgrade)
    {
        var record = new GameItemsUpdateReport();
        record.SetArray(0, [new ItemSavingDetial { ItemName = "Steak", isLocked = false, canUpdate = true, updatedIndex = upgrade }]);
        return record;
    }

    private sealed class FrameAction : Component
    {
        public Action? Run { get; set; }

        protected override void Update() => Run?.Invoke();
    }
}
