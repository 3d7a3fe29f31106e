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
    private readonly Dictionary<string, byte[]?> before = new(StringComparer.Ordinal);
    private bool stopped;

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
    /// the file itself), keeping the file's content first if a frame is running and has not changed it yet.
    /// </summary>
    public static void Replace(string path, Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (current is { } frame)
        {
            frame.Record(path, write);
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

    /// <summary>
    /// Puts back what this frame replaced: its content before the frame (through <paramref name="putBack"/>), or no
    /// file where there was none; returns the files put back. Called from another thread (a worker that crashed),
    /// it first lets a write in progress finish, and the frame's thread can write nothing more through it. Called
    /// on the frame's own thread, which is unwinding from the failed frame, it also ends the frame there.
    /// </summary>
    public IReadOnlyList<string> Undo(Action<string, byte[]?> putBack)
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
            foreach (var (path, content) in before)
            {
                putBack(path, content);
                undone.Add(path);
            }

            before.Clear();
            return undone;
        }
    }

    private void Forget()
    {
        lock (gate)
        {
            before.Clear();
        }
    }

    private void Record(string path, Action write)
    {
        lock (gate)
        {
            if (stopped)
            {
                throw new IOException($"{path} not written: the game is stopping after a fault");
            }

            if (!before.ContainsKey(path))
            {
                before[path] = File.Exists(path) ? File.ReadAllBytes(path) : null;
            }

            write();
        }
    }
}
