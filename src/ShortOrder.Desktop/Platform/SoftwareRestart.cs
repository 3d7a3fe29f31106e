using System.Collections;
using System.Runtime.InteropServices;
using System.Text;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// What happens when the display cannot make the game's OpenGL context: on Mesa the game starts once more on
/// Mesa's software renderer, which makes a 3.3 context wherever X runs; otherwise, or when that fails too, one
/// line says what the display offers and what the game needs.
/// </summary>
public static class SoftwareRestart
{
    /// <summary>The exit code when no window can be drawn in, the same as when there is no display.</summary>
    public const int ExitCode = 3;

    public const string SoftwareVariable = "LIBGL_ALWAYS_SOFTWARE";

    /// <summary>Set on the run started again, so that it says so in its own log and never restarts itself.</summary>
    public const string RestartedVariable = "SHORT_ORDER_SOFTWARE_RESTART";

    public const string Needed = "OpenGL 3.3";

    /// <summary>True in the run that was started again on the software renderer.</summary>
    public static bool IsRestart => Environment.GetEnvironmentVariable(RestartedVariable) == "1";

    /// <summary>Null when the window can open; else the exit code, after a line on the console (a restart does not return).</summary>
    public static int? Refuse(GlxCheck.Result? graphics, ILog log)
    {
        var software = Environment.GetEnvironmentVariable(SoftwareVariable) == "1";

        // A test's display whose own Mesa driver fails where the software renderer works.
        if (FaultPoints.OfProcess.IsArmed("gl-context") && !software)
        {
            graphics = new GlxCheck.Result(false, "OpenGL 2.1 Mesa (a test's stand-in)");
        }

        if (graphics is not { Ready: false } failed)
        {
            return null;
        }

        if (failed.Mesa && !software && !IsRestart && OperatingSystem.IsLinux())
        {
            log.Write(LogLevel.Warning, $"The display offers {failed.Offered}, not the {Needed} the game draws with; starting again on Mesa's software renderer ({SoftwareVariable}=1)");
            var problem = Exec();
            log.Write(LogLevel.Error, "Cannot start again: " + problem);
        }

        var also = software || IsRestart ? ", even on Mesa's software renderer" : "";
        var line = $"Short Order needs {Needed}; this display offers {failed.Offered}{also}.";
        log.Write(LogLevel.Error, line);
        StartMessage.Tell(line);
        return ExitCode;
    }

    // The same program, arguments and environment, plus the software renderer: the process is replaced, so
    // the player sees one game, one exit code, and nothing this run opened stays open. Returns only on failure.
    private static string Exec()
    {
        string[] argv;
        try
        {
            argv = Encoding.UTF8.GetString(File.ReadAllBytes("/proc/self/cmdline")).TrimEnd('\0').Split('\0');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        var environment = new List<string>();
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            var name = (string)entry.Key;
            if (name is not SoftwareVariable and not RestartedVariable)
            {
                environment.Add(name + "=" + entry.Value);
            }
        }

        environment.Add(SoftwareVariable + "=1");
        environment.Add(RestartedVariable + "=1");
        Console.Out.Flush();
        Console.Error.Flush();

        // Only a failed exec comes back, so what is allocated here is freed only then.
        var args = Strings(argv);
        var env = Strings(environment);
        _ = execve("/proc/self/exe", args, env);
        var errno = Marshal.GetLastPInvokeError();
        foreach (var p in args.Concat(env))
        {
            Marshal.FreeCoTaskMem(p);
        }

        return $"exec failed (errno {errno})";
    }

    // A C array of C strings, ending with a null pointer.
    private static nint[] Strings(IReadOnlyList<string> values)
    {
        var pointers = new nint[values.Count + 1];
        for (var i = 0; i < values.Count; i++)
        {
            pointers[i] = Marshal.StringToCoTaskMemUTF8(values[i]);
        }

        return pointers;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve([MarshalAs(UnmanagedType.LPUTF8Str)] string path, nint[] argv, nint[] envp);
}
