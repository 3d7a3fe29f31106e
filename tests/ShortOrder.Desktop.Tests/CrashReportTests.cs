using System.Text.Json;
using System.Text.RegularExpressions;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A crash injected by the tests' fault points, in the headless game and in the window: one line names the
/// report, the exit code says it crashed, the report says what a developer needs, and the player's files are as
/// the failed frame found them and read by the game and by <c>save show</c> afterwards.
/// </summary>
[Collection(RunAlone.Name)]
public sealed partial class CrashReportTests(XDisplay display) : IClassFixture<XDisplay>
{
    private const int Crashed = 70;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public static TheoryData<string, string[], string> HeadlessCrashes => new()
    {
        // The first purchase comes after level 2: the upgrade was saved, the coins not yet taken.
        { "purchase", ["--from-start", "5", "--upgrades", "shop"], "MainMenu" },

        // The first served order's coins were stored.
        { "level", ["--levels", "3-3"], "level 3 in Kitchen1" },
    };

    [Theory]
    [MemberData(nameof(HeadlessCrashes))]
    public void A_crash_in_a_headless_run_leaves_a_report_and_the_files_of_the_frame_before(string point, string[] play, string playing)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(new Dictionary<string, string?> { [FaultPoints.Variable] = point }, ["play", .. play, "--data-dir", temp.Data]);
        Assert.True(game.WaitForExit(Patience) == Crashed, game.Transcript());

        var report = AssertOneReport(game, temp.Data);
        Assert.Contains(playing, Section(report, "Playing"), StringComparison.Ordinal);
        Assert.Contains($"Fault injected by a test at '{point}'", Section(report, "Exception on the game's thread"), StringComparison.Ordinal);
        Assert.Equal($"options: play {string.Join(' ', play)} --data-dir {temp.Data}\ntest fault armed: {point} ({FaultPoints.Variable})", Section(report, "Started with").ReplaceLineEndings("\n"));
        Assert.Matches(@"   at ShortOrder\.Engine\.Services\.FaultPoints\.Hit\(String point\) in src/ShortOrder\.Engine/Services/FaultPoints\.cs:line [0-9]+", report);

        // Coins are stored as they are earned: only the levels' own, printed before the crash, are there.
        var earned = LevelCoins().Matches(string.Join('\n', game.Output)).Sum(m => int.Parse(m.Groups[1].Value));
        Assert.Equal(earned, Keys(temp.Data).GetValueOrDefault("GameCoins"));
        if (point == "purchase")
        {
            Assert.Contains("put back as it was before the failed frame: " + Path.Combine(temp.Data, "KitchenGameData.dat"), Section(report, "Player files"), StringComparison.Ordinal);
        }

        AssertFilesRead(temp.Data);
    }

    public static TheoryData<string, string[], string, string> WindowCrashes => new()
    {
        // A served order's coins were stored: they are taken back.
        { "level", ["--level", "3", "--autoplay"], "level 3 in Kitchen1", "prefs.json" },

        // The bot's first purchase, from the title on: the saved upgrade is taken back, no coin was paid.
        { "purchase", ["--autoplay", "--autoplay-shop"], "MainMenu", "KitchenGameData.dat" },
    };

    [WindowTheory]
    [MemberData(nameof(WindowCrashes))]
    public void A_crash_in_the_window_leaves_the_coins_as_they_were_and_the_game_plays_on_the_files(string point, string[] run, string playing, string putBack)
    {
        using var temp = new TempFolder();
        Reseed(temp.Data);
        var coins = Keys(temp.Data)["GameCoins"];

        var env = display.ChildEnvironment();
        env[FaultPoints.Variable] = point;
        using var game = DesktopProcess.Start(env, [.. run, "--data-dir", temp.Data, "--exit-after", "150"]);
        Assert.True(game.WaitForExit(Patience + Patience) == Crashed, game.Transcript());

        var report = AssertOneReport(game, temp.Data);
        Assert.Matches("OpenGL [0-9]", Section(report, "Graphics"));
        Assert.Matches("^[0-9]+x[0-9]+", Section(report, "Window"));
        Assert.Contains(playing, Section(report, "Playing"), StringComparison.Ordinal);
        Assert.Contains("put back as it was before the failed frame: " + Path.Combine(temp.Data, putBack), Section(report, "Player files"), StringComparison.Ordinal);
        Assert.Equal(coins, Keys(temp.Data)["GameCoins"]);

        AssertFilesRead(temp.Data);
        using var again = DesktopProcess.Start(display.ChildEnvironment(), "--level", "3", "--data-dir", temp.Data, "--exit-after", "1");
        Assert.True(again.WaitForExit(Patience) == 0, again.Transcript());
        Assert.Empty(again.Errors);
    }

    [WindowTheory]
    [InlineData("art", "art raster")]
    [InlineData("sound-cache", "Exception on")]
    public void A_crash_on_a_worker_thread_ends_the_window_game_with_a_report(string point, string thread)
    {
        using var temp = new TempFolder();
        var env = display.ChildEnvironment();
        env[FaultPoints.Variable] = point;
        using var game = DesktopProcess.Start(env, "--data-dir", temp.Data, "--exit-after", "30");
        Assert.True(game.WaitForExit(Patience) == Crashed, game.Transcript());

        // A worker can fail before the game has logged its first line, when the machine is busy.
        var report = AssertOneReport(game, temp.Data, logged: false);
        Assert.Contains($"== Exception on", report, StringComparison.Ordinal);
        Assert.Contains(thread, report, StringComparison.Ordinal);
        Assert.Contains($"Fault injected by a test at '{point}'", report, StringComparison.Ordinal);
    }

    // One line on the console names the report; the report has every section, the log's lines last.
    private static string AssertOneReport(DesktopProcess game, string data, bool logged = true)
    {
        var reports = Directory.GetFiles(data, "crash-*.txt");
        var report = Assert.Single(reports);
        var line = Assert.Single(game.Errors);
        Assert.Equal("Short Order stopped on an error; the report is " + report, line);
        var text = File.ReadAllText(report);
        Assert.Contains("Short Order 1.", Section(text, "Version"), StringComparison.Ordinal);
        Assert.NotEmpty(Section(text, "System"));
        Assert.Contains("   at ", text, StringComparison.Ordinal);
        Assert.Matches(logged ? @"== Log, the last [1-9][0-9]* lines" : @"== Log, the last [0-9]+ lines", text);
        return text;
    }

    private static string Section(string report, string title)
    {
        var start = report.IndexOf("== " + title, StringComparison.Ordinal);
        Assert.True(start >= 0, $"no section '{title}' in\n{report}");
        var body = report.IndexOf('\n', start) + 1;
        var end = report.IndexOf("\n== ", body, StringComparison.Ordinal);
        return report[body..(end < 0 ? report.Length : end)].Trim();
    }

    // The save reads as a record, nothing was set aside, and no temporary file was left.
    private static void AssertFilesRead(string data)
    {
        using var show = DesktopProcess.Start(new Dictionary<string, string?>(), "save", "show", Path.Combine(data, "KitchenGameData.dat"));
        Assert.True(show.WaitForExit(Patience) == 0, show.Transcript());
        using (JsonDocument.Parse(string.Join('\n', show.Output)))
        {
        }

        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    private static Dictionary<string, int> Keys(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;

    private static void Reseed(string data)
    {
        using var reseed = DesktopProcess.Start(new Dictionary<string, string?>(), "keys", "reseed", "--unlock-level", "5", "--data-dir", data);
        Assert.True(reseed.WaitForExit(Patience) == 0, reseed.Transcript());
    }

    [GeneratedRegex(@"^level .* coins +([0-9]+) ", RegexOptions.Multiline)]
    private static partial Regex LevelCoins();
}
