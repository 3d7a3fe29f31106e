/*
 * Checks the text CrashReport produces, first through its static helpers on plain strings, then
 * through a whole report written to disk and read back. The last test shows that an exception's
 * message, the lines handed to the constructor and an added section all have the home folder
 * replaced.
 */
using ShortOrder.Desktop.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>What a crash report says of the run: the options it started with, and no trace of the player's home or the build machine.</summary>
public sealed class CrashReportTextTests
{
    /// <summary>
    /// The home counts only as a whole path, so /home/al leaves /home/alex alone, while a quote or
    /// the end of the text may follow it. A slash at its end is ignored, and a home that is "/",
    /// empty or relative replaces nothing.
    /// </summary>
    [Theory]
    [InlineData("/home/al/x and /home/alex/y", "/home/al", "~/x and /home/alex/y")]
    [InlineData("data folder '/home/al': gone\nat /home/al", "/home/al/", "data folder '~': gone\nat ~")]
    [InlineData("/home/al/x", "/", "/home/al/x")]
    [InlineData("/home/al/x", "", "/home/al/x")]
    [InlineData("home/al/x", "home/al", "home/al/x")]
    public void The_home_folder_is_written_as_a_tilde_and_nothing_else_is(string text, string home, string expected)
    {
        Assert.Equal(expected, CrashReport.WithoutHome(text, home));
    }

    /// <summary>
    /// An argument that is empty or holds a space or quote goes in single quotes, and a quote
    /// inside closes them, is escaped and opens them again.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3", "--window-size=800x600" }, null, "options: --level 3 --window-size=800x600")]
    [InlineData(new[] { "--data-dir", "/a b/it's", "" }, "level", "options: --data-dir '/a b/it'\\''s' ''\ntest fault armed: level (SHORT_ORDER_TEST_FAULT)")]
    [InlineData(new string[0], null, "options:")]
    public void The_options_are_written_as_a_shell_takes_them_again(string[] args, string? fault, string expected)
    {
        Assert.Equal(expected, CrashReport.StartedWith(args, fault));
    }

    [Fact]
    public void A_report_names_paths_under_home_with_a_tilde_and_source_files_by_their_place_in_the_repository()
    {
        using var temp = new TempFolder();
        using var console = new StringWriter();
        var home = temp.Root;
        using var crash = new CrashReport(temp.Data, console, () => [$"2027-01-03T08:00:00.000Z cannot read {temp.Data}/prefs.json"]) { Home = home };
        crash.Add("Data folder", () => temp.Data);

        try
        {
            // Thrown rather than only constructed, since an exception gets its stack trace, and
            // with it this source file's path, when thrown.
            throw new IOException($"disk gone under {home}");
        }
        catch (IOException e)
        {
            crash.Write(e, "the game's thread");
        }

        var text = File.ReadAllText(crash.FilePath!);
        Assert.DoesNotContain(home, text, StringComparison.Ordinal);
        Assert.Contains("== Data folder\n~/data\n", text, StringComparison.Ordinal);
        Assert.Contains("disk gone under ~", text, StringComparison.Ordinal);
        Assert.Contains("cannot read ~/data/prefs.json", text, StringComparison.Ordinal);
        Assert.Contains("== Started with\noptions:", text, StringComparison.Ordinal);
        Assert.Matches(@" in tests/ShortOrder\.Desktop\.Tests/CrashReportTextTests\.cs:line [0-9]+", text);
    }
}
