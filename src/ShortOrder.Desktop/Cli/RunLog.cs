using System.Globalization;
using System.Text;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Cli;

/// <summary>
/// The log of a run: every line, after its UTC time, to short-order.log in the log folder, and to the console
/// only what the player must act on, or every line when verbose. At each start and whenever the file passes
/// <see cref="MaxFileBytes"/> it is turned over: short-order.log becomes .1, .1 becomes .2, up to
/// <see cref="KeptFiles"/> older files.
/// </summary>
public sealed class RunLog : ILog, IPlayerAlerts, IDisposable
{
    public const string FileName = "short-order.log";

    /// <summary>The size at which the file is turned over, so a long run keeps its latest lines in a bounded space.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The older files kept beside short-order.log.</summary>
    public const int KeptFiles = 3;

    /// <summary>Lines kept in memory for a crash report, the latest last.</summary>
    public const int KeptLines = 200;

    private readonly Lock gate = new();
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool verbose;
    private StreamWriter? file;
    private long written;
    private readonly string[] kept = new string[KeptLines];
    private long lineCount;

    // Each alert's text (its file and cause) and how often it came: the console shows it once, the log each time.
    private readonly Dictionary<string, int> alerts = new(StringComparer.Ordinal);

    /// <param name="folder">The log folder: the system's state place, or the data folder named with --data-dir.</param>
    public RunLog(string folder, bool verbose, TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
        this.verbose = verbose;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            TurnOver();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: cannot keep the log {FilePath}: {PlayerFile.OneLine(e.Message)}");
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: verbose);

    public void Alert(string message)
    {
        int seen;
        lock (gate)
        {
            seen = alerts.GetValueOrDefault(message);
            alerts[message] = seen + 1;
        }

        Write(LogLevel.Error, message, toConsole: seen == 0 || verbose);
    }

    /// <summary>The last <see cref="KeptLines"/> lines logged with their times, oldest first, even those a full disk kept from the file.</summary>
    public IReadOnlyList<string> LastLines()
    {
        lock (gate)
        {
            var count = (int)Math.Min(lineCount, KeptLines);
            var lines = new string[count];
            for (var i = 0; i < count; i++)
            {
                lines[i] = kept[(lineCount - count + i) % KeptLines];
            }

            return lines;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // A full disk fails every write the same way: the console had the line once, and now how often.
            foreach (var (message, count) in alerts)
            {
                if (count > 1)
                {
                    error.WriteLine(Line(LogLevel.Error, $"{message} (this came {count} times in all; the log {FilePath} has each)"));
                }
            }

            alerts.Clear();
            Close();
        }
    }

    /// <summary>A line as the file has it: the UTC time to the millisecond, ISO 8601, then the line.</summary>
    internal static string Stamped(DateTime utc, string line) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + line;

    internal static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Information => message,
        LogLevel.Warning => "warning: " + message,
        _ => "error: " + message,
    };

    private void Write(LogLevel level, string message, bool toConsole)
    {
        var line = Line(level, message);

        // The art loader reports from worker threads.
        lock (gate)
        {
            var stamped = Stamped(DateTime.UtcNow, line);
            kept[lineCount++ % KeptLines] = stamped;
            WriteToFile(stamped);
            if (toConsole)
            {
                var to = level == LogLevel.Information ? output : error;
                to.WriteLine(line);
                to.Flush();
            }
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written > 0 && written + bytes > MaxFileBytes)
            {
                Close();
                TurnOver();
            }

            written += bytes;
            file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the game plays on without its log.
            Close();
        }
    }

    // Shifts the older files up by one, dropping the oldest, and starts the file afresh.
    private void TurnOver()
    {
        for (var n = KeptFiles; n >= 1; n--)
        {
            var from = n == 1 ? FilePath : FilePath + "." + (n - 1).ToString(CultureInfo.InvariantCulture);
            if (File.Exists(from) || new FileInfo(from).LinkTarget is not null)
            {
                File.Move(from, FilePath + "." + n.ToString(CultureInfo.InvariantCulture), overwrite: true);
            }
        }

        // Made anew, so that whatever stood there (a link, a pipe) is never written through.
        file = new StreamWriter(new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        written = 0;
    }

    private void Close()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can reach the file.
        }
    }
}
