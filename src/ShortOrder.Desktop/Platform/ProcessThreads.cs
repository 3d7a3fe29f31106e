using System.Globalization;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// The process's threads as Linux lists them: which ones a native library started (the sound device's), and
/// the CPU time they used, for the bench. Elsewhere there are none.
/// </summary>
internal static class ProcessThreads
{
    /// <summary>The ids of the process's threads now.</summary>
    public static HashSet<int> Now()
    {
        var ids = new HashSet<int>();
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (int.TryParse(Path.GetFileName(dir), CultureInfo.InvariantCulture, out var id))
                {
                    ids.Add(id);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return ids;
    }

    /// <summary>User and system time of the threads still running, in seconds.</summary>
    public static double Seconds(IReadOnlyCollection<int> ids)
    {
        // /proc counts CPU time in USER_HZ, 100 a second on every Linux the game runs on.
        const double ticksPerSecond = 100;
        long ticks = 0;
        foreach (var id in ids)
        {
            try
            {
                var text = File.ReadAllText($"/proc/self/task/{id}/stat");
                var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                // A thread that ended has nothing more to count.
            }
        }

        return ticks / ticksPerSecond;
    }
}
