using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace ShortOrder.Game.Platform;

/// <summary>
/// One game per data folder: two games on the same files would each write their own progress over the
/// other's. The lock is the system's own lock of an open file, so it ends with the process however the
/// process ends, and a lock left by a killed game never keeps the next one out. The lock file carries a tag of
/// its holder, so the game can tell that the folder it writes to is still the one it holds: a folder deleted or
/// replaced under it (and perhaps held by another game by now) is never written again.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "short-order.lock";

    // What the runtime's exception carries when another process holds the file without sharing: the system's
    // "would block" on Linux and on macOS, the sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    // Every folder this process holds, by full path: the writers ask before each write.
    private static readonly ConcurrentDictionary<string, DataFolderLock> Held = new(StringComparer.Ordinal);

    private readonly FileStream file;
    private readonly byte[] tag;
    private readonly Lock gate = new();
    private string? lost;

    private DataFolderLock(string folder, FileStream file, byte[] tag)
    {
        Folder = folder;
        this.file = file;
        this.tag = tag;
    }

    /// <summary>The folder held, as a full path.</summary>
    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>What taking the lock found and did (a journal finished, a thing in the lock's place set aside), for the log.</summary>
    public IReadOnlyList<string> Notes { get; private init; } = [];

    /// <summary>Told once, on the thread that was about to write, when the folder is found gone or replaced.</summary>
    public event Action<string>? Lost;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, making the folder if need be, and puts back what a
    /// killed game's unfinished change left in the folder's journal. Returns null with
    /// <paramref name="problem"/> (which names the file it means) when it cannot: another game holds it
    /// (<paramref name="inUse"/>), or the folder cannot be made or written.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out bool inUse, out string problem, TimeProvider time)
    {
        inUse = false;
        problem = "";
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        var notes = new List<string>();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the folder cannot be made: " + PlayerFile.OneLine(e.Message);
            return null;
        }

        try
        {

            // The lock file holds only its holder's tag: anything else in its place (a folder, a pipe, a link) is
            // set aside as a damaged file is, never followed or opened.
            if (new FileInfo(path).LinkTarget is not null || Directory.Exists(path) || (File.Exists(path) && !IsPlainFile(path)))
            {
                var aside = AtomicFile.MoveEntryAside(path, time);
                notes.Add($"The lock {path} was not a file; moved aside to {aside}");
            }

            // Sharing nothing, the runtime holds the system's exclusive lock of the file while it is open.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var tag = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId} {Convert.ToHexString(RandomNumberGenerator.GetBytes(8))}\n"));
            try
            {
                stream.SetLength(0);
                stream.Write(tag);
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.Dispose();
                throw;
            }

            if (WriteJournal.Recover(folder, time) is { } recovered)
            {
                notes.Add(recovered);
            }

            var taken = new DataFolderLock(folder, stream, tag) { Notes = notes };
            Held[folder] = taken;
            return taken;
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            inUse = true;
            problem = "another game is running with it";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
        {
            var reason = PlayerFile.OneLine(e.Message);
            problem = reason.Contains(path, StringComparison.Ordinal) ? reason : $"the lock {path}: {reason}";
            return null;
        }
    }

    /// <summary>
    /// Why nothing may be written at <paramref name="path"/>: it is in a folder this process held and that was
    /// deleted or replaced since; null otherwise. The first time it is found, <see cref="Lost"/> is told.
    /// </summary>
    public static string? Refusal(string path)
    {
        if (Held.IsEmpty)
        {
            return null;
        }

        var full = Path.GetFullPath(path);
        foreach (var (folder, held) in Held)
        {
            if (full.StartsWith(folder, StringComparison.Ordinal) && (full.Length == folder.Length || full[folder.Length] == Path.DirectorySeparatorChar)
                && held.Check() is { } reason)
            {
                return reason;
            }
        }

        return null;
    }

    /// <summary>Whether this process holds <paramref name="folder"/> itself.</summary>
    public static bool IsHeld(string folder) => !Held.IsEmpty && Held.ContainsKey(Path.GetFullPath(folder));

    public void Dispose()
    {
        Held.TryRemove(new KeyValuePair<string, DataFolderLock>(Folder, this));
        file.Dispose();
    }

    // Once lost, lost for the run: a folder made again by hand is not known to be free of another game.
    private string? Check()
    {
        string? told = null;
        lock (gate)
        {
            if (lost is not null)
            {
                return lost;
            }

            if (StillOurs())
            {
                return null;
            }

            lost = $"the data folder {Folder} was deleted or replaced while the game ran (its lock {FilePath} is no longer this game's), so progress is no longer saved; the game plays on without saving";
            told = lost;
        }

        Lost?.Invoke(told);
        return told;
    }

    // The lock file at the folder's path carries this game's tag: read without a lock of its own, which the
    // holder's exclusive lock would refuse.
    private bool StillOurs()
    {
        if (!Posix.Available)
        {
            return File.Exists(FilePath);
        }

        var descriptor = Posix.open(FilePath, Posix.ReadOnlyNoWait);
        if (descriptor < 0)
        {
            return Marshal.GetLastPInvokeError() != Posix.NoSuchFile && Directory.Exists(Folder);
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        Span<byte> read = stackalloc byte[64];
        try
        {
            var length = RandomAccess.Read(handle, read, 0);
            return read[..length].SequenceEqual(tag);
        }
        catch (IOException)
        {
            // A folder or a pipe where the lock was.
            return false;
        }
    }

    private static bool IsPlainFile(string path)
    {
        try
        {
            RegularFile.OpenRead(path).Dispose();
            return true;
        }
        catch (NotRegularFileException)
        {
            return false;
        }
        catch (IOException)
        {
            // Held by the game that has the lock: a plain file.
            return true;
        }
    }
}
