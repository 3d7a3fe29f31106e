using System.Diagnostics;
using System.Globalization;
using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Platform;

/// <summary>Whole-file replacement that a crash cannot leave half-written, and setting unreadable files aside.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>The largest file a failed frame's undo keeps a copy of; the player's files are far smaller.</summary>
    public const int MaxUndoBytes = 16 << 20;

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to the disk and renames it over the target, so
    /// the target is always either the old or the new content. A symbolic link is written through: its final
    /// target is replaced and the link stays.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> content, Action<string>? beforeRename = null)
    {
        path = Resolve(path);

        // A frame that fails after this write puts the file back as it was, so the bytes travel with the write.
        var bytes = content.ToArray();
        FrameWrites.Replace(path, () => Before(path), () => ReplaceResolved(path, bytes, beforeRename));
    }

    // What the file holds now, for the frame's undo; never waits on a pipe or a device in the file's place.
    private static byte[]? Before(string path)
    {
        try
        {
            return RegularFile.ReadAllBytes(path, MaxUndoBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// What a failed frame's undo does with a file it replaced: the content it had before, written the same safe
    /// way, or no file where there was none.
    /// </summary>
    public static void PutBack(string path, byte[]? content)
    {
        if (content is not null)
        {
            ReplaceResolved(path, content, null);
            return;
        }

        DeleteDurably(path);
    }

    /// <summary>Replaces a file whole and durably, outside any frame's undo: for the journal of that undo itself.</summary>
    internal static void WriteDurably(string path, ReadOnlySpan<byte> content) => ReplaceResolved(Path.GetFullPath(path), content, null);

    /// <summary>Removes a file and flushes its folder, so the removal survives a power cut.</summary>
    internal static void DeleteDurably(string path)
    {
        Delete(path);
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Removes a file, leaving it to the system when the removal reaches the disk.</summary>
    internal static void Delete(string path)
    {
        Step("delete", path);
        File.Delete(path);
    }

    private static long steps;

    /// <summary>
    /// A test hook before each write, rename and removal of a player's file: "file-step:N" armed kills the
    /// process (SIGKILL, nothing cleans up) at the Nth, "file-steps" lists them all on the error stream.
    /// </summary>
    private static void Step(string operation, string path)
    {
        if (FaultPoints.OfProcess.Armed is not { } armed || !armed.StartsWith("file-step", StringComparison.Ordinal))
        {
            return;
        }

        var step = Interlocked.Increment(ref steps);
        if (armed == "file-steps")
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"file step {step}: {operation} {path}"));
        }
        else if (armed == string.Create(CultureInfo.InvariantCulture, $"file-step:{step}"))
        {
            using var self = Process.GetCurrentProcess();
            self.Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }

    private static void ReplaceResolved(string path, ReadOnlySpan<byte> content, Action<string>? beforeRename)
    {
        // A held folder deleted or replaced may be another game's by now: never made again or written into.
        if (DataFolderLock.Refusal(path) is { } lost)
        {
            throw new FolderLostException(lost);
        }

        // A held folder was made when it was taken: one gone since is never made again, even by a write that
        // passed the check above just before the folder went.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !DataFolderLock.IsHeld(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + TempSuffix;
        try
        {
            Step("write", path);
            using (var stream = CreateTemporary(temp))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            beforeRename?.Invoke(temp);
            Step("rename", path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        SyncDirectory(folder);
    }

    /// <summary>
    /// As <see cref="Replace"/>, for a file of the data folder: a symbolic link that leads out of the folder is
    /// refused, never written through.
    /// </summary>
    public static void ReplaceInFolder(string path, ReadOnlySpan<byte> content, Action<string>? beforeRename = null)
    {
        if (FolderLinks.Refusal(path) is { } link)
        {
            throw new IOException(link + ", and is never written through");
        }

        Replace(path, content, beforeRename);
    }

    /// <summary>
    /// A new temporary file of a write. Whatever holds its name is left over from a crash (or planted): it is
    /// removed first, and the file is made anew, so a link there is never written through.
    /// </summary>
    public static FileStream CreateTemporary(string temp, int bufferSize = 4096)
    {
        if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null)
        {
            File.Delete(temp);
        }

        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
    }

    /// <summary>
    /// Flushes a folder's entries to the disk, so that a rename in it survives a power cut; returns whether it
    /// could. Only POSIX systems let a program do this; elsewhere the file system keeps renames itself.
    /// </summary>
    internal static bool SyncDirectory(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Posix.Available)
        {
            return false;
        }

        try
        {
            var descriptor = Posix.open(folder, Posix.ReadOnly);
            if (descriptor < 0)
            {
                return false;
            }

            var synced = Posix.fsync(descriptor) == 0;
            _ = Posix.close(descriptor);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Renames an unreadable file out of the way, keeping it for the player or support; returns its new path.</summary>
    public static string MoveAside(string path, TimeProvider time) => MoveAside(path, ".corrupt-", time);

    /// <summary>
    /// Renames a file to its name plus <paramref name="marker"/> and the UTC time, never over another file;
    /// returns the new path. Behind a symbolic link within the folder the target moves, so the link shows the
    /// new file next; a link that leads out of the folder is moved itself and what it leads to stays as it is.
    /// A folder or pipe in the file's place moves as a file would.
    /// </summary>
    public static string MoveAside(string path, string marker, TimeProvider time)
    {
        path = FolderLinks.OutsideTarget(path) is null ? Resolve(path) : Path.GetFullPath(path);
        var target = FreeName(path, marker, time);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
        return target;
    }

    /// <summary>Renames whatever stands at <paramref name="path"/> (a link itself, not what it leads to) to NAME.corrupt-TIME.</summary>
    public static string MoveEntryAside(string path, TimeProvider time)
    {
        path = Path.GetFullPath(path);
        var target = FreeName(path, ".corrupt-", time);
        Step("rename", path);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        SyncDirectory(Path.GetDirectoryName(path));
        return target;
    }

    /// <summary>Copies a file to its name plus <paramref name="marker"/> and the UTC time; returns the copy's path.</summary>
    public static string CopyAside(string path, string marker, TimeProvider time)
    {
        path = Resolve(path);
        var target = FreeName(path, marker, time);
        File.Copy(path, target, overwrite: false);
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
        return target;
    }

    /// <summary>Writes <paramref name="content"/> as a copy would be named (see <see cref="CopyAside"/>), for data held in memory only.</summary>
    public static string WriteAside(string path, ReadOnlySpan<byte> content, string marker, TimeProvider time)
    {
        var target = FreeName(Resolve(path), marker, time);
        Replace(target, content);
        return target;
    }

    /// <summary>The file a path finally names: itself, or the end of its chain of symbolic links.</summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is null)
            {
                return full;
            }

            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links or a folder out of reach: the write that follows fails with the system's own reason.
            return full;
        }
    }

    private static string FreeName(string path, string marker, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + marker + stamp;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + marker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write replaces it anyway.
        }
    }
}
