using System.Diagnostics;
using System.Globalization;

namespace ShortOrder.Bench;

/// <summary>
/// The CPU time of the private X server xvfb-run started for one run, over the stretch the run measures its
/// own: the server pays for every frame presented, and a resting window's cost is mostly its and the game's.
/// </summary>
internal sealed class XServerClock(int xvfbRun)
{
    // /proc counts CPU time in USER_HZ, 100 a second on every Linux the game runs on.
    private const double TicksPerSecond = 100;

    private int? server;
    private long before;
    private Stopwatch? wall;

    /// <summary>The same clock on a process the bench started itself (the sound server).</summary>
    public static XServerClock Of(int pid) => new(0) { server = pid };

    public void Start()
    {
        server ??= Find(xvfbRun);
        if (server is { } pid && Ticks(pid) is { } ticks)
        {
            before = ticks;
            wall = Stopwatch.StartNew();
        }
    }

    /// <summary>Cores the server used since <see cref="Start"/>; null when it could not be read.</summary>
    public double? Stop() => server is { } pid && wall is { } w && Ticks(pid) is { } ticks && w.Elapsed.TotalSeconds > 0
        ? (ticks - before) / TicksPerSecond / w.Elapsed.TotalSeconds
        : null;

    // xvfb-run starts the server as its own child.
    private static int? Find(int parent)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid) || Stat(pid) is not { } stat)
            {
                continue;
            }

            if (stat.Name == "Xvfb" && stat.Fields.Length > 1 && stat.Fields[1] == parent.ToString(CultureInfo.InvariantCulture))
            {
                return pid;
            }
        }

        return null;
    }

    // User and system time: the 14th and 15th fields of the stat line, the 12th and 13th after the name.
    private static long? Ticks(int pid) => Stat(pid) is { Fields.Length: > 12 } stat
        ? long.Parse(stat.Fields[11], CultureInfo.InvariantCulture) + long.Parse(stat.Fields[12], CultureInfo.InvariantCulture)
        : null;

    // The name stands in parentheses and may hold spaces; the fields after it start with the state.
    private static (string Name, string[] Fields)? Stat(int pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            var open = text.IndexOf('(', StringComparison.Ordinal);
            var close = text.LastIndexOf(')');
            return open < 0 || close < open ? null : (text[(open + 1)..close], text[(close + 2)..].Split(' '));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
