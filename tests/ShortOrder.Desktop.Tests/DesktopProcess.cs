using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace ShortOrder.Desktop.Tests;

/// <summary>The built game executable, run as a child process with its output collected line by line.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Filled by the stream readers' threads while the test's thread enumerates it, hence a
    /// concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();

    private DesktopProcess(Process process)
    {
        this.process = process;
    }

    public IReadOnlyCollection<string> Output => output;

    public IReadOnlyCollection<string> Errors => errors;

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    /// <summary>The desktop project's own build output, in the configuration these tests were built in.</summary>
    public static string Executable
    {
        get
        {
            var configuration = typeof(DesktopProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test's output folder to the one holding the solution file; dir ends
            // as null if no parent has it.
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ShortOrder.slnx")))
            {
                dir = dir.Parent;
            }

            Assert.NotNull(dir);
            var dll = Path.Combine(dir.FullName, "src", "ShortOrder.Desktop", "bin", configuration, "net10.0", "ShortOrder.Desktop.dll");
            Assert.True(File.Exists(dll), $"The desktop executable is not built: {dll}");
            return dll;
        }
    }

    public static DesktopProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,

            // Never the terminal a test run may have: the game is started as from a desktop menu.
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The runtime's debugger pipes outlive a game a test kills, in the temporary folder every run shares.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        // A start that fails says so on stderr alone, as from a terminal, unless a test asks for the window.
        start.Environment[Platform.StartMessage.OffVariable] = "1";
        foreach (var (key, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        var process = new Process { StartInfo = start };
        var result = new DesktopProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                result.output.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                result.errors.Enqueue(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return result;
    }

    /// <summary>Waits for the process to end and returns its exit code; kills it if it outlives the time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds} s.\n{Transcript()}");
        }

        // The timed wait can return before the last lines are handled; this one also waits for
        // both streams to end, so Output and Errors are complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void WaitForLine(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            // Searches everything printed so far, so a line that came before the call counts too.
            if (output.Any(l => l.Contains(fragment, StringComparison.Ordinal)))
            {
                return;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                break;
            }

            Thread.Sleep(20);
        }

        Assert.Fail($"No line with '{fragment}' within {timeout.TotalSeconds} s.\n{Transcript()}");
    }

    public string Transcript() =>
        "stdout:\n" + string.Join('\n', output) + "\nstderr:\n" + string.Join('\n', errors);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill only asks for the end; waiting makes sure the child has gone before its folder
            // is reused or deleted.
            process.WaitForExit();
        }

        process.Dispose();
    }
}
