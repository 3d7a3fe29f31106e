using ShortOrder.Desktop.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>A start that fails from the desktop shows its line in a message window, or a notification where none can open.</summary>
public sealed class StartMessageTests
{
    private const string Line = "error: cannot use the data folder /x: \"quoted\" $HOME `cmd` --help; rm -rf ~ and a line long enough to be wrapped for xmessage";

    [Theory]
    [InlineData(false, true, ":0", "zenity kdialog xmessage notify-send")]
    [InlineData(false, true, null, "zenity kdialog notify-send")]
    [InlineData(false, false, ":0", "notify-send")]
    [InlineData(true, false, null, "osascript")]
    public void The_helpers_are_tried_in_turn_and_each_gets_the_line_whole(bool mac, bool display, string? x, string programs)
    {
        var helpers = StartMessage.Helpers(Line, mac, display, name => name == "DISPLAY" ? x : null);

        Assert.Equal(programs, string.Join(' ', helpers.Select(h => h.Program)));
        foreach (var helper in helpers)
        {
            // As one argument (or the input), and never inside a script's text.
            var carriers = helper.Arguments.Append(helper.Input?.Replace('\n', ' ') ?? "").Where(a => a.Contains(Line, StringComparison.Ordinal)).ToArray();
            Assert.True(carriers.Length == 1, helper.Program);
            Assert.True(helper.Program != "osascript" || helper.Arguments[^1] == Line, "osascript takes the line as the script's argument");
            Assert.True(helper.Input is null || helper.Input.Split('\n').All(l => l.Length <= 72), "xmessage's lines are wrapped");
        }
    }

    public static TheoryData<string, Dictionary<string, string?>, string[], string> Failures => new()
    {
        // No display: a window cannot open, the notification tells it.
        { "notify-send", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, ["--level", "2"], "display" },

        // A display, but no folder to keep the player's files in.
        { "zenity", new() { ["DISPLAY"] = ":93", ["HOME"] = "relative/home", ["XDG_DATA_HOME"] = null }, [], "--data-dir" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_from_the_desktop_shows_its_line_with_the_system_s_helper(string helper, Dictionary<string, string?> environment, string[] args, string fragment)
    {
        if (OperatingSystem.IsWindows())
        {
            // The helpers are Linux programs; Windows shows a message box of its own.
            return;
        }

        using var temp = new TempFolder();
        var bin = Directory.CreateDirectory(temp.PathOf("bin")).FullName;
        foreach (var name in new[] { "zenity", "kdialog", "xmessage", "notify-send" })
        {
            var script = Path.Combine(bin, name);
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{temp.PathOf(name + ".args")}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        environment[StartMessage.OffVariable] = null;
        environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");
        using var game = DesktopProcess.Start(environment, args.Length == 0 ? [] : [.. args, "--data-dir", temp.Data]);
        Assert.NotEqual(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var line = Assert.Single(game.Errors);
        Assert.Contains(fragment, line, StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllLines(temp.PathOf(helper + ".args")));
        Assert.Single(Directory.GetFiles(temp.Root, "*.args"));
    }
}
