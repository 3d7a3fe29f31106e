namespace ShortOrder.Engine.Services;

/// <summary>
/// What the frame now running has changed on disk: before a file is first replaced in a frame, its content is
/// kept here, so that a frame that fails halfway (coins taken, the upgrade not yet saved) can be undone whole
/// and the player's files left as they were when the frame began.
/// </summary>
public sealed class FrameWrites
{
    // The frame runs, and writes, on its host's thread; a game loop per thread (the tests run several) keeps its own.
    [ThreadStatic]
    private static FrameWrites? current;

    private readonly Lock gate = new();
    // Per file: whether its content before the frame could be read, and that content (null: there was no file).
    private readonly Dictionary<string, (bool Known, byte[]? Content)> before = new(StringComparer.Ordinal);
    private bool stopped;

    // The files this frame has written, and whether a write failed after another file was written.
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private bool partial;

    /// <summary>Where the frame's undo is also kept on disk, for a process killed before the frame ends.</summary>
    public IFrameJournal? Journal { get; set; }

    /// <summary>Files changed since the frame began, in no order.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return before.Count;
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="write"/>, a whole replacement of the file <paramref name="path"/> (already resolved to
    /// the file itself), first keeping what <paramref name="readBefore"/> reads of it (null: no file) if a frame is
    /// running and has not changed it yet. A file it cannot read (it throws) is written all the same, and left
    /// as the frame wrote it by an undo, which says so.
    /// </summary>
    public static void Replace(string path, Func<byte[]?> readBefore, Action write)
    {
        ArgumentNullException.ThrowIfNull(readBefore);
        ArgumentNullException.ThrowIfNull(write);
        if (current is { } frame)
        {
            frame.Record(path, readBefore, write);
        }
        else
        {
            write();
        }
    }

    internal void Begin()
    {
        current = this;
        Forget();
    }

    internal void End()
    {
        current = null;
        Forget();
    }

    // Called once the frame's writes are all done or all put back.
    private void Settle()
    {
        if (before.Count > 0)
        {
            Journal?.Settle(partial);
        }

        before.Clear();
        written.Clear();
        partial = false;
    }

    /// <summary>
    /// Puts back what this frame replaced: its content before the frame (through <paramref name="putBack"/>), or no
    /// file where there was none; returns the files put back, and in <paramref name="unknown"/> those whose
    /// content before could not be read, left as they are. Called from another thread (a worker that crashed),
    /// it first lets a write in progress finish, and the frame's thread can write nothing more through it. Called
    /// on the frame's own thread, which is unwinding from the failed frame, it also ends the frame there.
    /// </summary>
    public IReadOnlyList<string> Undo(Action<string, byte[]?> putBack, out IReadOnlyList<string> unknown)
    {
        ArgumentNullException.ThrowIfNull(putBack);
        if (current == this)
        {
            current = null;
        }

        lock (gate)
        {
            stopped = true;
            var undone = new List<string>(before.Count);
            var unread = new List<string>();
            foreach (var (path, (known, content)) in before)
            {
                if (known)
                {
                    putBack(path, content);
                    undone.Add(path);
                }
                else
                {
                    unread.Add(path);
                }
            }

            Settle();
            unknown = unread;
            return undone;
        }
    }

    private void Forget()
    {
        lock (gate)
        {
            Settle();
        }
    }

    private void Record(string path, Func<byte[]?> readBefore, Action write)
    {
        lock (gate)
        {
            if (stopped)
            {
                throw new IOException($"{path} not written: the game is stopping after a fault");
            }

            try
            {
                if (!before.ContainsKey(path))
                {
                    try
                    {
                        before[path] = (true, readBefore());
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        before[path] = (false, null);
                    }

                    // On disk before the change, or the change is not made: a kill may come at the next instruction.
                    if (Journal is { } journal && before[path] is (true, var content))
                    {
                        try
                        {
                            journal.Keep(path, content);
                        }
                        catch
                        {
                            before.Remove(path);
                            throw;
                        }
                    }
                }

                write();
                written.Add(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One file of the frame changed and another not: the frame is not whole, and is put back.
                partial |= written.Count > (written.Contains(path) ? 1 : 0);
                throw;
            }
        }
    }
}
