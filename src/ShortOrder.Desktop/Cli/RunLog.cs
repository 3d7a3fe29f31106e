using System.Text;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Cli;

/// <summary>
/// The log of a run: every line to short-order.log in the data folder (the run before kept as
/// short-order.log.1), and to the console only what the player must act on, or every line when verbose.
/// </summary>
public sealed class RunLog : ILog, IPlayerAlerts, IDisposable
{
    public const string FileName = "short-order.log";

    /// <summary>A run that logs more than this is stuck in a loop; the rest would only fill the disk.</summary>
    public const int MaxFileBytes = 1 << 20;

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

    public RunLog(string dataFolder, bool verbose, TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
        this.verbose = verbose;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            // Made anew, so that whatever stood there (a link, a pipe) is never written through.
            file = new StreamWriter(new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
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

    /// <summary>The last <see cref="KeptLines"/> lines logged, oldest first, even those past the file's limit.</summary>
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
            kept[lineCount++ % KeptLines] = line;
            WriteToFile(line);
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
            written += Encoding.UTF8.GetByteCount(line) + 1;
            if (written > MaxFileBytes)
            {
                file.WriteLine($"(the log stops here: more than {MaxFileBytes} bytes this run)");
                Close();
                return;
            }

            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the game plays on without its log.
            Close();
        }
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
