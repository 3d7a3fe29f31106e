using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// What a crash leaves behind: the failed frame's file writes undone, so the player's progress is as it was
/// when that frame began, and crash-&lt;UTC time&gt;.txt in the data folder, with what a developer needs to act
/// on it. Whoever knows something worth reporting adds a section; each is asked only when a report is written.
/// </summary>
public sealed partial class CrashReport : IDisposable
{
    /// <summary>The exit code of a run that crashed.</summary>
    public const int ExitCode = 70;

    public const string FilePrefix = "crash-";

    private readonly List<(string Title, Func<string> Content)> sections = [];
    private readonly List<FrameWrites> frames = [];
    private readonly Lock gate = new();
    private readonly string dataFolder;
    private readonly TextWriter console;
    private readonly Func<IReadOnlyList<string>> lastLines;
    private int reported;
    private readonly ManualResetEventSlim written = new();
    private UnhandledExceptionEventHandler? watching;

    /// <param name="lastLines">The log's latest lines, written at the report's end.</param>
    public CrashReport(string dataFolder, TextWriter console, Func<IReadOnlyList<string>> lastLines)
    {
        this.dataFolder = dataFolder;
        this.console = console;
        this.lastLines = lastLines;
        Add("Version", () => "Short Order " + AppVersion.Text);
        Add("System", () => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
        Add("Started with", () => StartedWith(Environment.GetCommandLineArgs()[1..], FaultPoints.OfProcess.Armed));
    }

    /// <summary>
    /// The player's home folder, written as ~ wherever the report names it: a report is passed on, and the
    /// home's name is often the player's own.
    /// </summary>
    public string Home { get; init; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>The options as a shell would take them again, and the test fault where one is armed.</summary>
    public static string StartedWith(IReadOnlyList<string> args, string? fault)
    {
        var text = new StringBuilder("options:");
        foreach (var arg in args)
        {
            var plain = arg.Length > 0 && arg.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '/' or '=' or ',' or ':' or '+' or '~');
            text.Append(' ').Append(plain ? arg : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'");
        }

        if (fault is not null)
        {
            text.Append('\n').Append(CultureInfo.InvariantCulture, $"test fault armed: {fault} ({FaultPoints.Variable})");
        }

        return text.ToString();
    }

    /// <summary><paramref name="text"/> with every mention of <paramref name="home"/> as ~; as it was where the home is no absolute folder.</summary>
    public static string WithoutHome(string text, string home)
    {
        var trimmed = home.TrimEnd('/', '\\');
        if (trimmed.Length < 2 || !Path.IsPathFullyQualified(home))
        {
            return text;
        }

        // The home itself or a path under it, never a longer name that starts the same (/home/al in /home/alex).
        return Regex.Replace(text, Regex.Escape(trimmed) + @"(?=[/\\\s'"":;,)\]]|$)", "~", RegexOptions.Multiline | RegexOptions.CultureInvariant);
    }

    /// <summary>The report's file, once written.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// A section of every report from now on, in the order added: a title and what to write under it, asked
    /// for when the crash happens, from whichever thread crashed. A section that fails says so and the rest follow.
    /// </summary>
    public void Add(string title, Func<string> content)
    {
        lock (gate)
        {
            sections.Add((title, content));
        }
    }

    /// <summary>A game loop whose failed frame is undone before the report is written.</summary>
    public void Guard(FrameWrites writes)
    {
        lock (gate)
        {
            frames.Add(writes);
        }
    }

    /// <summary>
    /// Reports what no one caught on any other thread, then ends the process with <see cref="ExitCode"/>; the
    /// game's own thread reports through <see cref="Write"/> from its outermost catch.
    /// </summary>
    public void WatchOtherThreads()
    {
        if (watching is not null)
        {
            return;
        }

        watching = (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                Write(exception, Thread.CurrentThread.Name ?? "a worker thread");
                EndNow(ExitCode);
            }
        };
        AppDomain.CurrentDomain.UnhandledException += watching;
    }

    // The report is written and flushed, and nothing else needs to run. A normal exit would run the native
    // libraries' exit handlers (the software GL's compiler among them) while the game's thread is still
    // drawing, and glibc once found its heap torn under them.
    internal static void EndNow(int code)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                QuickExit(code);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void QuickExit(int code);

    /// <summary>Stops watching the other threads: a process that plays more than once (the tests) reports each run apart.</summary>
    public void Dispose()
    {
        written.Dispose();
        if (watching is not null)
        {
            AppDomain.CurrentDomain.UnhandledException -= watching;
            watching = null;
        }
    }

    /// <summary>
    /// Undoes the failed frame's writes, writes the report and names it in one line on the console; once per
    /// run, whichever thread comes first. Never throws; true, so that it can stand in an exception filter,
    /// which runs before any cleanup of the failed code can write again.
    /// </summary>
    public bool Write(Exception exception, string thread)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            // Another thread crashed at the same time: it writes the report, and this one must not end the process first.
            written.Wait();
            return true;
        }

        try
        {
            var undone = Undo();
            var text = WithoutHome(Text(exception, thread, undone), Home);
            FilePath = Save(text);
            console.WriteLine(FilePath is null
                ? $"Short Order stopped on an error and could not write its report: {PlayerFile.OneLine(exception.Message)}"
                : $"Short Order stopped on an error; the report is {FilePath}");
            console.Flush();
        }
        catch (Exception e)
        {
            // The report is the last thing the process does: nothing may stop it from ending.
            console.WriteLine($"Short Order stopped on an error ({PlayerFile.OneLine(exception.Message)}) and its report failed ({PlayerFile.OneLine(e.Message)})");
        }
        finally
        {
            written.Set();
        }

        return true;
    }

    private string Undo()
    {
        FrameWrites[] guarded;
        lock (gate)
        {
            guarded = [.. frames];
        }

        var lines = new StringBuilder();
        foreach (var writes in guarded)
        {
            try
            {
                var undone = writes.Undo(AtomicFile.PutBack, out var unknown);
                foreach (var path in undone)
                {
                    lines.AppendLine($"put back as it was before the failed frame: {path}");
                }

                foreach (var path in unknown)
                {
                    lines.AppendLine($"left as the failed frame wrote it (what it held before could not be read): {path}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lines.AppendLine($"could not put back what the failed frame wrote: {PlayerFile.OneLine(e.Message)}");
            }
        }

        return lines.Length == 0 ? "the failed frame wrote no player file" : lines.ToString().TrimEnd();
    }

    private string Text(Exception exception, string thread, string undone)
    {
        (string Title, Func<string> Content)[] all;
        lock (gate)
        {
            all = [.. sections];
        }

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Short Order crash report, {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        foreach (var (title, content) in all)
        {
            string body;
            try
            {
                body = content();
            }
            catch (Exception e)
            {
                body = $"(not known: {PlayerFile.OneLine(e.Message)})";
            }

            text.AppendLine().AppendLine(CultureInfo.InvariantCulture, $"== {title}").AppendLine(body.TrimEnd());
        }

        text.AppendLine().AppendLine("== Player files").AppendLine(undone);
        text.AppendLine().AppendLine(CultureInfo.InvariantCulture, $"== Exception on {thread}").AppendLine(exception.ToString());
        var lines = lastLines();
        text.AppendLine().AppendLine(CultureInfo.InvariantCulture, $"== Log, the last {lines.Count} lines");
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }

    // In the data folder, else (a folder that cannot be written) in the system's temporary folder.
    private string? Save(string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        foreach (var folder in new[] { dataFolder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                for (var n = 0; n < 100; n++)
                {
                    var path = Path.Combine(folder, FilePrefix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt");
                    try
                    {
                        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        file.Write(Encoding.UTF8.GetBytes(text));
                        file.Flush(flushToDisk: true);
                        return path;
                    }
                    catch (IOException) when (File.Exists(path))
                    {
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return null;
    }
}
