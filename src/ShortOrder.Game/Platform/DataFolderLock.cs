namespace ShortOrder.Game.Platform;

/// <summary>
/// One game per data folder: two games on the same files would each write their own progress over the
/// other's. The lock is the system's own lock of an open file, so it ends with the process however the
/// process ends, and a lock left by a killed game never keeps the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "short-order.lock";

    // What the runtime's exception carries when another process holds the file without sharing: the system's
    // "would block" on Linux and on macOS, the sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, making the folder if need be. Returns null with
    /// <paramref name="problem"/> when it cannot: another game holds it (<paramref name="inUse"/>), or the
    /// folder cannot be made or written.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out bool inUse, out string problem)
    {
        inUse = false;
        problem = "";
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);

            // The lock file holds nothing: whatever stands in its place (a link, a pipe) is removed, never followed.
            if (new FileInfo(path).LinkTarget is not null || (File.Exists(path) && !IsPlainFile(path)))
            {
                File.Delete(path);
            }

            // Sharing nothing, the runtime holds the system's exclusive lock of the file while it is open.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            inUse = true;
            problem = "another game is running with it";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
        {
            problem = PlayerFile.OneLine(e.Message);
            return null;
        }
    }

    public void Dispose() => file.Dispose();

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
