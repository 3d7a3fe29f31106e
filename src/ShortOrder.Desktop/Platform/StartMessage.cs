using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// The one line that says why the game could not start, on stderr and, for a game started from the desktop
/// (neither stdin nor stderr a terminal), in a small message window too, or in the system's notification
/// where no window can be made: started from a menu, nobody reads stderr. Helpers are given their arguments
/// one by one, never through a shell, and the game does not wait for the player to close them (Windows'
/// message box, shown by the game itself, holds it until closed).
/// </summary>
public static partial class StartMessage
{
    /// <summary>Set to 1, the line goes to stderr alone: for runs a script starts and reads, such as the tests.</summary>
    public const string OffVariable = "SHORT_ORDER_NO_MESSAGE_WINDOW";

    public const string Title = "Short Order could not start";

    /// <summary>A helper program to run: its name, its arguments, and what to write to its input.</summary>
    public sealed record Helper(string Program, IReadOnlyList<string> Arguments, string? Input = null);

    /// <summary>Writes <paramref name="line"/> to stderr and, started from the desktop, shows it as well.</summary>
    public static void Tell(string line)
    {
        Console.Error.WriteLine(line);
        if (Console.IsInputRedirected && Console.IsErrorRedirected && Environment.GetEnvironmentVariable(OffVariable) != "1")
        {
            // A display named but out of reach fails its helpers at once, and the notification is tried.
            var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            Show(line, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), display, Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>Shows the line with the first helper that takes it; false when none did.</summary>
    public static bool Show(string line, bool windows, bool mac, bool display, Func<string, string?> env)
    {
        if (windows)
        {
            return OperatingSystem.IsWindows() && MessageBox(0, line, Title, MessageBoxIconError) != 0;
        }

        foreach (var helper in Helpers(line, mac, display, env))
        {
            if (Run(helper))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The helpers to try in turn: a message window where a display can show one, then a notification.</summary>
    public static IReadOnlyList<Helper> Helpers(string line, bool mac, bool display, Func<string, string?> env)
    {
        if (mac)
        {
            // The line reaches the script as its argument, never as script text.
            return [new Helper("osascript", ["-e", "on run argv", "-e", $"display alert \"{Title}\" message (item 1 of argv) as critical", "-e", "end run", line])];
        }

        var helpers = new List<Helper>();
        if (display)
        {
            helpers.Add(new Helper("zenity", ["--error", "--no-markup", "--title", "Short Order", "--text", Title + "\n\n" + line]));
            helpers.Add(new Helper("kdialog", ["--title", "Short Order", "--error", Title + "\n\n" + line]));
            if (!string.IsNullOrEmpty(env("DISPLAY")))
            {
                // Read from its input, so that nothing in the line can be taken for an option.
                // xmessage does not wrap: the line is broken at spaces for it.
                helpers.Add(new Helper("xmessage", ["-center", "-title", "Short Order", "-file", "-"], Title + "\n\n" + Wrap(line, 72) + "\n"));
            }
        }

        helpers.Add(new Helper("notify-send", ["--app-name", "Short Order", "--urgency", "critical", "--", Title, line]));
        return helpers;
    }

    /// <summary>The text broken at spaces into lines of at most <paramref name="width"/> characters where words allow.</summary>
    public static string Wrap(string text, int width)
    {
        var wrapped = new System.Text.StringBuilder(text.Length + 8);
        var column = 0;
        foreach (var word in text.Split(' '))
        {
            if (column > 0 && column + 1 + word.Length > width)
            {
                wrapped.Append('\n');
                column = 0;
            }
            else if (column > 0)
            {
                wrapped.Append(' ');
                column++;
            }

            wrapped.Append(word);
            column += word.Length;
        }

        return wrapped.ToString();
    }

    // True once the helper runs: still open after a moment, or gone with success. One that fails at once
    // (no such program, no display to open on) leaves the line to the next.
    private static bool Run(Helper helper)
    {
        var start = new ProcessStartInfo(helper.Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = helper.Input is not null,
        };
        foreach (var argument in helper.Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            if (helper.Input is not null)
            {
                process.StandardInput.Write(helper.Input);
                process.StandardInput.Close();
            }

            return !process.WaitForExit(500) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint window, string text, string caption, uint type);
}
