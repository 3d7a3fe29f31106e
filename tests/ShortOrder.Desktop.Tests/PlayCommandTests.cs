/*
 * The tests run the bot's command in two ways: Run starts the executable as a child process, and
 * RunHere calls PlayCommand directly with string writers. Both return the exit code, the output
 * lines and the error lines, which the patterns at the end of the class take apart. Several tests
 * then check those lines against files the run left behind, such as prefs.json, the save, the log,
 * the report or the chart. Exit code 0 goes with a run without a lost level, 1 with a lost level,
 * and 2 with a refused command line.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Play;

namespace ShortOrder.Desktop.Tests;

/// <summary>The player bot's headless command, run as the real executable and in this process.</summary>
public sealed partial class PlayCommandTests
{
    /// <summary>
    /// Limits the child processes only; runs made in this process have no time limit.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_bot_wins_with_everything_bought_and_the_same_seed_prints_the_same_table()
    {
        string[] args = ["play", "--levels", "1-3", "--upgrades", "full", "--seed", "5"];
        var first = Run(args);
        var second = Run(args);

        Assert.Equal(0, first.Code);
        // The pattern covers a whole line, so this checks the column layout along with the number
        // of levels.
        Assert.Equal(3, first.Lines.Count(l => LevelLine().IsMatch(l)));
        Assert.All(first.Lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)), l => Assert.Contains("  won ", l, StringComparison.Ordinal));
        var summary = Assert.Single(first.Lines, l => l.StartsWith("won ", StringComparison.Ordinal));
        Assert.Matches(@"^won 3 of 3 levels  stars \d+  coins \d+  simulated [\d.]+ s  wall [\d.]+ s  ratio \d+x real time$", summary);

        // Everything but the wall clock repeats.
        Assert.Equal(Table(first.Lines), Table(second.Lines));
    }

    // The game's own lines reach the console only when asked, with a kept data folder or without.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Verbose_shows_the_game_s_log_on_the_console(bool verbose, bool keptFolder)
    {
        using var folder = new TempFolder();
        string[] args = ["play", "--levels", "1-1", .. verbose ? ["--verbose"] : Array.Empty<string>(), .. keptFolder ? ["--data-dir", folder.Data] : Array.Empty<string>()];
        var run = RunHere(args);

        Assert.Equal(0, run.Code);
        // Contains compares whole lines here, so a time stamp or any other prefix on the console
        // would fail the verbose cases. The first text is expected on standard output, the second
        // on the error stream, and neither changes the exit code.
        Assert.Equal(verbose, run.Lines.Contains("Order Index : 0"));
        Assert.Equal(verbose, run.Errors.Contains("error: File not found"));
    }

    [Theory]
    [InlineData("0.35", false)]
    [InlineData("4", true)] // slow enough to lose a level after its continue: the menu, the shop and videos for coins
    public void From_a_fresh_install_the_bot_buys_in_the_shop_and_leaves_a_save_whose_coins_add_up(string reaction, bool loses)
    {
        using var shop = new TempFolder();
        using var plain = new TempFolder();
        string[] args = ["play", "--from-start", "4", "--upgrades", "shop", "--seed", "7", "--reaction", reaction];
        var first = RunHere([.. args, "--data-dir", shop.Data]);
        // This run has no data folder of its own choosing, so an equal table also shows that
        // keeping the folder does not alter play.
        var again = RunHere(args);
        // The baseline: the same levels, seed and reaction with no shopping, kept in a separate
        // folder so that the two saves can be compared later.
        var none = RunHere(["play", "--from-start", "4", "--seed", "7", "--reaction", reaction, "--data-dir", plain.Data]);

        var table = Table(first.Lines);
        Assert.Equal(loses ? 1 : 0, first.Code);
        Assert.All(table, l => Assert.Matches(LevelLine(), l));
        Assert.Equal(loses ? 1 : 0, table.Count(l => l.Contains("  lost  ", StringComparison.Ordinal)));
        // A lost level is played again until won, so the wins still read 1 to 4 in order. With
        // reaction 4 the table has five lines, one lost and four won, and the summary must begin
        // "won 4 of 5 levels"; with 0.35 it is "won 4 of 4 levels". The seven-character cut fits
        // one-digit levels only.
        Assert.Equal(["level 1", "level 2", "level 3", "level 4"], table.Where(l => l.Contains("  won  ", StringComparison.Ordinal)).Select(l => l[..7]));
        Assert.StartsWith($"won 4 of {table.Length} levels  ", first.Lines.Single(l => l.StartsWith("won ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(table, Table(again.Lines));

        // A new player's game starts without a save file: that is no error worth a line.
        Assert.DoesNotContain(first.Lines, l => l.Contains("error lines", StringComparison.Ordinal));
        // The missing save is still recorded in the log file, although the console stays silent
        // about it.
        Assert.Contains("error: File not found", LogFile.Lines(Path.Combine(shop.Data, RunLog.FileName)));

        var bought = first.Lines.Select(l => Bought().Match(l)).Where(m => m.Success).ToList();
        var videos = first.Lines.Select(l => Video().Match(l)).Where(m => m.Success).ToList();
        Assert.NotEmpty(bought);
        Assert.Equal(loses, videos.Count > 0);
        var keys = Keys(shop.Data);
        Assert.Equal(1, keys["FirstTime"]);
        Assert.True(keys["UnlockLevel"] >= 5);
        Assert.All([1, 2, 3, 4], level => Assert.InRange(keys[$"Level_{level}_Stars"], 1, 3));

        // What the levels earned, less the prices paid, plus the videos' coins.
        var earned = table.Sum(l => int.Parse(LevelCoins().Match(l).Groups[1].Value));
        var spent = bought.Sum(m => int.Parse(m.Groups[1].Value));
        var video = videos.Sum(m => int.Parse(m.Groups[1].Value));
        // The sum has no term for coins at the start, so it holds only for a game that begins with
        // none. Levels earning 300, with 120 spent and 50 from videos, must leave 230.
        Assert.Equal(earned - spent + video, keys["GameCoins"]);

        // Each purchase raises or unlocks at least one entry of the save beyond a run that bought nothing.
        Assert.DoesNotContain(none.Lines, l => l.StartsWith("bought ", StringComparison.Ordinal));
        var (withShop, without) = (Upgrades(shop.Data), Upgrades(plain.Data));
        // Subtracting the baseline removes whatever the save counts without any purchase. With 9
        // steps against 4, up to five purchases pass; the check is "at least" because one purchase
        // may move the count by more than one.
        Assert.True(withShop - without >= bought.Count, $"{withShop} steps against {without} for {bought.Count} purchases");
    }

    // The bot shops as a player does, by what the shop shows: it never gets a locked entry however it presses.
    [Fact]
    public void The_bot_never_buys_an_entry_still_under_its_lock()
    {
        var run = RunHere(["play", "--from-start", "50", "--upgrades", "shop"]);
        // The table is indexed directly with the number printed after "Shop Item", so that number
        // must stay the entry's position in the table.
        var shop = Game.Content.ContentTables.Load(Game.Content.GamePaths.ContentFolder).Shop;

        Assert.Equal(0, run.Code);
        var purchases = run.Lines.Select(l => BoughtBefore().Match(l)).Where(m => m.Success).ToList();
        Assert.NotEmpty(purchases);
        Assert.All(purchases, m =>
        {
            var (level, entry) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
            // Equality is allowed: an entry that opens at level 6 may be bought just before level
            // 6, but not before level 5.
            Assert.True(shop[entry].unlockItemLevel <= level, $"entry {entry} opens at level {shop[entry].unlockItemLevel}, bought before level {level}");
        });
    }

    [Fact]
    public void The_report_and_the_chart_describe_the_levels_played()
    {
        using var folder = new TempFolder();
        var report = Path.Combine(folder.Root, "report.md");
        var chart = Path.Combine(folder.Root, "curve.svg");
        var run = RunHere(["play", "--levels", "1-3", "--upgrades", "shop", "--report", report, "--chart", chart]);

        Assert.Equal(0, run.Code);
        var lines = File.ReadAllLines(report);
        // Only data rows begin with a number, so the table's header and separator lines drop out.
        var rows = lines.Where(l => Regex.IsMatch(l, @"^\| \d+ \|")).ToList();
        Assert.Equal(3, rows.Count);
        Assert.Matches(@"^\| 1 \| 1 \| 3 customers \| won \| 3 \| 0 \| \d+ \| 0 \| 0 \| [\d.]+ \|$", rows[0]);

        // What was bought between levels shows on the next level's row.
        var bought = run.Lines.Select(l => Bought().Match(l)).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value));
        // A row starts with a bar, so Split yields an empty first element and the cells count from
        // 1; index 8 is the spending cell, which the first row shows as 0. Equal sums also require
        // that nothing is bought after the last level, since no row would carry it.
        Assert.Equal(bought, rows.Sum(r => int.Parse(r.Split('|')[8])));
        Assert.Contains(lines, l => l.StartsWith("won 3 of 3 levels", StringComparison.Ordinal));

        var svg = XDocument.Load(chart).Root!;
        Assert.Equal("svg", svg.Name.LocalName);
        // Matching on the local name ignores the SVG namespace, and Descendants finds the curves
        // however deeply they are grouped.
        Assert.Equal(5, svg.Descendants().Count(e => e.Name.LocalName == "polyline"));
    }

    [Theory]
    [InlineData("keys", "1-2")]
    [InlineData("pad", "1-2")]
    [InlineData("keys", "26-27")]
    [InlineData("pad", "26-27")]
    public void The_bot_wins_through_keys_and_through_a_pad(string input, string levels)
    {
        var (code, lines, _) = RunHere(["play", "--levels", levels, "--input", input, "--seed", "2"]);
        // The command's lines serve as the failure message, so a lost level can be read straight
        // from the test result.
        Assert.True(code == 0, string.Join('\n', lines));
        Assert.All(lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)), l => Assert.Contains("  won ", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover a missing choice of levels, unknown words, zero rates, a reversed range,
    /// levels past the end, and options that exclude each other. Exit code 2 keeps a refusal apart
    /// from the 1 of a lost level, and the empty output shows that no level was played first.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("play", "--levels", "1-2", "--input", "mouse")]
    [InlineData("play", "--levels", "1-2", "--presses-per-second", "0")]
    [InlineData("play", "--levels", "3-1")]
    [InlineData("play", "--levels", "1-2", "--upgrades", "some")]
    [InlineData("play", "--levels", "1-2", "--taps-per-second", "0")]
    [InlineData("play", "--levels", "1-99")]
    [InlineData("play", "--from-start", "0")]
    [InlineData("play", "--from-start", "99")]
    [InlineData("play", "--from-start", "3", "--levels", "1-3")]
    [InlineData("play", "--from-start", "3", "--repeat", "2")]
    [InlineData("play", "--levels", "1-2", "--chart", "curve.png")]
    public void Bad_options_exit_2_with_the_reason(params string[] args)
    {
        var (code, lines, errors) = RunHere(args);
        Assert.Equal(2, code);
        Assert.StartsWith("error: ", errors[0], StringComparison.Ordinal);
        Assert.Empty(lines);
    }

    // Each of these crashed after the whole run had played, or at its start with a stack trace.
    [Theory]
    [InlineData("a file for a data folder", "--data-dir", "{file}")]
    [InlineData("a data folder under a file", "--data-dir", "{file}/data")]
    [InlineData("a data folder another game holds", "--data-dir", "{held}")]
    [InlineData("a report in a missing folder", "--report", "{root}/none/report.md")]
    [InlineData("a report that is a folder", "--report", "{root}")]
    [InlineData("a chart under a file", "--chart", "{file}/curve.svg")]
    [InlineData("a report that is a named pipe", "--report", "{pipe}")]
    [InlineData("a chart where nobody may write, root included", "--chart", "/proc/curve.svg")]
    public void What_would_stop_the_run_is_one_line_before_it_plays(string what, string option, string value)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Root, "plain-file");
        // The content is compared at the end, so a check that tests a path by opening it for
        // writing and truncates the file would be caught.
        File.WriteAllText(file, "kept");
        // Held until the test ends, so the command finds the folder taken; only the "{held}" case
        // points at it.
        using var holder = ShortOrder.Game.Platform.DataFolderLock.TryTake(temp.Data, out _, out _, TimeProvider.System);
        // Opening a named pipe for writing normally waits for a reader, so a command that simply
        // tried the path would hang instead of answering.
        var pipe = Path.Combine(temp.Root, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
        }

        // Attribute arguments must be constants, while the temporary paths exist only at run time,
        // hence the placeholders. A value without one, such as the path under /proc, passes
        // through unchanged.
        var path = value.Replace("{pipe}", pipe, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal).Replace("{held}", temp.Data, StringComparison.Ordinal)
            .Replace("{root}", temp.Root, StringComparison.Ordinal);

        var (code, lines, errors) = RunHere(["play", "--levels", "1-50", option, path]);

        Assert.True(code == 2, $"{what}: exit {code}");
        Assert.Empty(lines);
        var line = Assert.Single(errors);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        // The message must name the path exactly as it was given, so the user can tell which
        // option to correct.
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("play", "--help")]
    [InlineData("save", "--help")]
    [InlineData("save", "show", "--help")]
    [InlineData("keys", "reseed", "--help")]
    [InlineData("--help")]
    public void Every_command_answers_help_with_its_own_usage(params string[] args)
    {
        // The real executable is needed here, because RunHere reaches only the play command and
        // would bypass the choice between commands.
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), args);

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        Assert.Empty(game.Errors);
        var usage = string.Join("\n", game.Output);
        // The support commands share one usage.
        var (start, inside) = args[0] switch
        {
            "--help" => ("[options]", "play --levels"),
            "play" => ("play", "--from-start"),
            _ => ("save", "keys reseed"),
        };
        // For "save show --help" and "keys reseed --help" alike, the text must start with "usage:
        // short-order save" and mention "keys reseed" further on.
        Assert.StartsWith("usage: short-order " + start, usage, StringComparison.Ordinal);
        Assert.Contains(inside, usage, StringComparison.Ordinal);
    }

    private static (int Code, IReadOnlyList<string> Lines, IReadOnlyList<string> Errors) Run(string[] args)
    {
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), args);
        var code = game.WaitForExit(Patience);
        // The lines are copied into new lists before the process object is disposed on return.
        return (code, [.. game.Output], [.. game.Errors]);
    }

    /// <summary>Runs the command in this process, as the executable's entry point does.</summary>
    private static (int Code, IReadOnlyList<string> Lines, IReadOnlyList<string> Errors) RunHere(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The leading "play" is cut off because PlayCommand takes only what follows it. The first
        // element is never looked at, so another command's arguments would be run as play options.
        var code = PlayCommand.Run(args[1..], output, errors);
        return (code, Lines(output), Lines(errors));

        // Trimming and dropping empty entries means the anchored patterns see neither indentation
        // nor blank lines. Run does not do this, so its lines keep their spaces.
        static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Every stored key must be a whole number; a value of another type makes the deserializer
    /// throw and fails the test.
    /// </summary>
    private static Dictionary<string, int> Keys(string folder) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder, "prefs.json")))!;

    /// <summary>Steps of upgrade and unlock in the save file, as <c>save show</c> lists it.</summary>
    private static int Upgrades(string folder)
    {
        var output = new StringWriter();
        // Reading through the support command avoids a second parser for the save, but ties the
        // count to that command's output.
        Assert.Equal(0, SupportCommands.TryRun(["save", "show", Path.Combine(folder, "KitchenGameData.dat")], output, TextWriter.Null, folder));
        var text = output.ToString();
        // Two entries with updatedIndex 2 and 0, the first of them unlocked, count as 2 + 0 + 1 =
        // 3.
        return UpgradeStep().Matches(text).Sum(m => int.Parse(m.Groups[1].Value)) + Unlocked().Count(text);
    }

    /// <summary>
    /// Leaves out the summary, whose wall time and ratio differ between runs, as well as purchases
    /// and videos, so two runs with one seed can be compared line by line.
    /// </summary>
    private static string[] Table(IEnumerable<string> lines) =>
        [.. lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal))];

    /// <summary>
    /// "won" is padded to the width of "lost". Stars and missed take a single digit, so a level
    /// with ten missed would not match.
    /// </summary>
    [GeneratedRegex(@"^level \d+\s+kitchen [12]  goal \d+ (customers|orders)\s+(won |lost)  stars \d  served\s+\d+  missed \d  coins\s+\d+  time\s+[\d.]+ s  taps \d+$")]
    private static partial Regex LevelLine();

    /// <summary>
    /// Anchored at "bought", so the "- before level" lines about purchases are not counted a second
    /// time. Group 1 is the price.
    /// </summary>
    [GeneratedRegex(@"^bought Shop Item \d+ \(kitchen [12]\) for (\d+) coins, \d+ left$")]
    private static partial Regex Bought();

    /// <summary>
    /// Group 1 is the level about to be played, group 2 the shop entry.
    /// </summary>
    [GeneratedRegex(@"^- before level (\d+): bought Shop Item (\d+) ")]
    private static partial Regex BoughtBefore();

    /// <summary>
    /// The neighbouring "time" column ties the match to a level line's coins, and group 1 holds the
    /// amount.
    /// </summary>
    [GeneratedRegex(@"  coins\s+(-?\d+)  time")]
    private static partial Regex LevelCoins();

    [GeneratedRegex(@"^watched a video for (\d+) coins")]
    private static partial Regex Video();

    /// <summary>
    /// Both save patterns depend on the listing's exact spacing, one space after the colon. Without
    /// it they match nothing and the count falls to zero without an error.
    /// </summary>
    [GeneratedRegex("\"updatedIndex\": (\\d+)")]
    private static partial Regex UpgradeStep();

    [GeneratedRegex("\"isLocked\": false")]
    private static partial Regex Unlocked();
}
