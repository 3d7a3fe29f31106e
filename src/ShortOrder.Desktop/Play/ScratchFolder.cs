using System.Diagnostics;
using System.Globalization;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// The folder a <c>play</c> run without <c>--data-dir</c> plays in, which keeps nothing. It names the run that
/// made it in a pid file (the process and when it started, so a number used again by another process is
/// not taken for it), and each new run first removes the folders of runs that are no longer alive: a run
/// killed outright leaves its folder, and nothing else would ever remove it.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public const string Prefix = "short-order-play-";
    public const string PidFile = "play.pid";

    // A folder without its pid file is a run starting this very moment, or one from before runs wrote one.
    private static readonly TimeSpan UnnamedAge = TimeSpan.FromDays(1);

    private const string InMemory = "/dev/shm";

    private ScratchFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// A new folder, in memory where the machine has such a folder: the game writes its save as it always
    /// does, flushed to the disk on every purchase, and in memory those flushes cost nothing (they took a
    /// fifth of a whole game's run).
    /// </summary>
    public static ScratchFolder Create()
    {
        foreach (var place in Places())
        {
            RemoveStale(place);
        }

        var path = MakeFolder();
        File.WriteAllText(System.IO.Path.Combine(path, PidFile), Describe(Environment.ProcessId) + "\n");
        return new ScratchFolder(path);
    }

    /// <summary>Removes the folders in <paramref name="place"/> of runs no longer alive; returns how many went.</summary>
    public static int RemoveStale(string place)
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(place, Prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var removed = 0;
        foreach (var folder in folders)
        {
            try
            {
                if (Stale(folder))
                {
                    Directory.Delete(folder, recursive: true);
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's, or another run removing it at the same moment.
            }
        }

        return removed;
    }

    /// <summary>
    /// The pid file's line for a process: its number and, on Linux, when it started in the kernel's ticks since
    /// boot, which no change of the clock moves; null when there is no such process.
    /// </summary>
    public static string? Describe(int pid)
    {
        if (OperatingSystem.IsLinux())
        {
            string stat;
            try
            {
                stat = File.ReadAllText($"/proc/{pid}/stat");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            // The name in brackets may hold spaces; the start time is the 20th field after it.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields.Length > 19 ? pid.ToString(CultureInfo.InvariantCulture) + " " + fields[19] : null;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return pid.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next run to remove.
        }
    }

    private static bool Stale(string folder)
    {
        var pidFile = System.IO.Path.Combine(folder, PidFile);
        if (!File.Exists(pidFile))
        {
            return DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > UnnamedAge;
        }

        var line = File.ReadAllText(pidFile).Trim();
        var number = line.Split(' ')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
        {
            return DateTime.UtcNow - File.GetLastWriteTimeUtc(pidFile) > UnnamedAge;
        }

        return pid != Environment.ProcessId && Describe(pid) != line;
    }

    private static IEnumerable<string> Places()
    {
        if (OperatingSystem.IsLinux() && Directory.Exists(InMemory))
        {
            yield return InMemory;
        }

        yield return System.IO.Path.GetTempPath();
    }

    private static string MakeFolder()
    {
        if (OperatingSystem.IsLinux() && Directory.Exists(InMemory))
        {
            try
            {
                return Directory.CreateDirectory(System.IO.Path.Combine(InMemory, Prefix + System.IO.Path.GetRandomFileName())).FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return Directory.CreateTempSubdirectory(Prefix).FullName;
    }
}
