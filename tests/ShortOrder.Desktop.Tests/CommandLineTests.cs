/*
 * Tests option parsing, the run's log and the art cache inside the test process, without starting
 * the game. DesktopOptions.Parse returns the options, or null with a reason, and the tests compare
 * both. RunLog writes to a file in the temporary folder and to two string writers in place of the
 * console, so what each received can be compared. A log is disposed before its final state is
 * checked, because closing it adds the counts of repeated messages. The last test gives
 * RasterCache a made-up amount of free space.
 */
using ShortOrder.Desktop.Art;
using ShortOrder.Desktop.Cli;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>One parser for the game's options and the support commands, and the run's log.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the folder and both writers start empty every
    /// time.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("--data-dir", "X", "keys", "reseed", "--unlock-level", "3")]
    [InlineData("keys", "reseed", "--data-dir", "X", "--unlock-level", "3")]
    [InlineData("keys", "reseed", "--unlock-level", "3", "--data-dir", "X")]
    public void Data_dir_goes_with_a_support_command_wherever_it_stands(params string[] args)
    {
        var o = DesktopOptions.Parse(args, out var problem);

        Assert.True(o is not null, problem);
        Assert.Equal("X", o.DataDir);
        // The pair --data-dir X is taken out wherever it stands, and the command keeps its other
        // arguments in their order.
        Assert.Equal(["keys", "reseed", "--unlock-level", "3"], o.Command!);
    }

    [Theory]
    [InlineData("--window-size=800x600 --seed=7 --data-dir=X", "--window-size 800x600 --seed 7 --data-dir X")]
    [InlineData("--screen=pause --font=/dev/null", "--screen pause --font /dev/null")]
    [InlineData("--data-dir=X keys reseed --unlock-level=3 --stars=1,2", "keys reseed --unlock-level 3 --stars 1,2 --data-dir X")]
    [InlineData("--ad-fill=0.5,1 --consent=error", "--ad-fill 0.5,1 --consent error")]
    public void An_option_s_value_may_follow_an_equals_sign(string joined, string spaced)
    {
        var a = DesktopOptions.Parse(joined.Split(' '), out var problem);
        var b = DesktopOptions.Parse(spaced.Split(' '), out _);

        Assert.True(a is not null && b is not null, problem);
        // The spaced form is the expected side. The command is joined to one string because arrays
        // inside a tuple would be compared by reference; a missing command becomes an empty
        // string.
        Assert.Equal(
            (b.WindowSize, b.Seed, b.DataDir, b.Screen?.Slug, b.FontFile, b.PrimaryFill, b.Consent, string.Join(' ', b.Command ?? [])),
            (a.WindowSize, a.Seed, a.DataDir, a.Screen?.Slug, a.FontFile, a.PrimaryFill, a.Consent, string.Join(' ', a.Command ?? [])));
    }

    [Theory]
    [InlineData("--windowed=yes", "--windowed takes no value")]
    [InlineData("--level=3 --gallery=1", "--gallery takes no value")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--level=x", "--level needs a whole number of at least 1")]
    [InlineData("--windw", "unknown option: --windw")]
    public void An_equals_sign_where_no_value_goes_is_refused(string args, string reason)
    {
        // This local holds the parser's reason and hides the console writer of the same name. In
        // the case with two options the first is valid, so the reason must name the second; a
        // value left empty after the equals sign counts as missing.
        Assert.Null(DesktopOptions.Parse(args.Split(' '), out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData(true, "--level", "3")]
    [InlineData(false, "--level", "3", "--data-dir", "X")]
    [InlineData(false, "--data-dir", "X", "--level", "3")]
    [InlineData(false, "--windowed")]
    public void A_level_asked_for_plays_on_a_copy_unless_a_data_folder_is_named(bool onCopy, params string[] args)
    {
        var o = DesktopOptions.Parse(args, out var problem);

        Assert.True(o is not null, problem);
        // Naming a data folder turns the copy off whether it comes before or after --level, and
        // --windowed alone asks for no copy.
        Assert.Equal(onCopy, o.OnCopy);
        Assert.Null(o.Command);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("win-without-an-unlock")]
    [InlineData("win without an unlock")]
    public void A_screen_is_named_with_dashes_or_spaces_and_plays_on_a_copy(string name)
    {
        var o = DesktopOptions.Parse(["--screen", name, "--data-dir", "X"], out var problem);

        Assert.True(o is not null, problem);
        Assert.Equal(name.Replace(' ', '-'), o.Screen!.Slug);
        // Unlike --level, a screen plays on a copy even though --data-dir is given.
        Assert.True(o.OnCopy);
    }

    [Fact]
    public void Screen_list_and_the_help_name_every_screen()
    {
        Assert.True(DesktopOptions.Parse(["--screen", "list"], out _)!.ListScreens);
        foreach (var screen in ShortOrder.Game.Screens.GameScreens.All)
        {
            Assert.Contains(screen.Slug, DesktopOptions.ScreenNames, StringComparison.Ordinal);
            // Split into lines, the list must hold the slug as a whole line; the check above
            // accepts it anywhere in the text.
            Assert.Contains(screen.Slug, ShortOrder.Game.Screens.GameScreens.NameList.Split(Environment.NewLine));
        }
    }

    [Fact]
    public void Both_usages_tell_of_the_data_folder_and_the_copy()
    {
        Assert.Contains("--data-dir DIR", SupportCommands.Usage, StringComparison.Ordinal);
        Assert.Contains("--data-dir DIR", DesktopOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("copy", DesktopOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("--verbose", DesktopOptions.Usage, StringComparison.Ordinal);
        Assert.True(DesktopOptions.Parse(["--verbose", "--level", "2"], out _)!.Verbose);
    }

    [Fact]
    public void The_log_keeps_every_line_after_its_UTC_time_and_the_console_only_what_the_player_must_act_on()
    {
        // Stamps are cut to whole milliseconds: a line written at 10.0007 s reads 10.000, earlier
        // than the test's start. One millisecond of slack keeps it in range.
        var before = DateTime.UtcNow.AddMilliseconds(-1);
        using (var log = new RunLog(temp.Data, verbose: false, output, error))
        {
            log.Write(LogLevel.Information, "Fish Value : 6");
            log.Write(LogLevel.Error, "File not found");
            // An alert reaches the error stream and the file, while the plain error before it
            // reaches the file only.
            ShortOrder.Game.Platform.PlayerAlertsExtensions.Alert(log, "Cannot write the save file x: disk full");
            Assert.All(log.LastLines(), l => Assert.Matches(Stamp, l));
        }

        Assert.Equal("", output.ToString());
        Assert.Equal("error: Cannot write the save file x: disk full", error.ToString().TrimEnd());
        var lines = File.ReadAllLines(Path.Combine(temp.Data, RunLog.FileName));
        // The stamp takes 24 characters and a space follows, so the message starts at index 25.
        Assert.Equal(["Fish Value : 6", "error: File not found", "error: Cannot write the save file x: disk full"], lines.Select(l => l[25..]));
        foreach (var line in lines)
        {
            Assert.Matches(Stamp, line);
            // The quoted Z is only a literal to the parser, so the styles must say that the time
            // is UTC and keep it so; otherwise it would come back as local time and miss the
            // range.
            var time = DateTime.ParseExact(line[..24], "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
            Assert.InRange(time, before, DateTime.UtcNow);
        }
    }

    private const string Stamp = @"^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}\.[0-9]{3}Z ";

    [Fact]
    public void A_write_that_fails_the_same_way_each_time_is_said_once_and_counted_at_the_end()
    {
        // A folder with a file in it where the temporary file goes: every write of the keys fails alike.
        var keysTemp = Path.Combine(temp.Data, "prefs.json" + ShortOrder.Game.Platform.AtomicFile.TempSuffix);
        Directory.CreateDirectory(keysTemp);
        File.WriteAllText(Path.Combine(keysTemp, "x"), "");
        using (var log = new RunLog(temp.Data, verbose: false, output, error))
        {
            var keys = ShortOrder.Game.Platform.FileStoredKeys.Open(temp.Data, log, TimeProvider.System);
            // Each SetInt tries to write the file, so three sets give three failures with the same
            // text.
            for (var coins = 1; coins <= 3; coins++)
            {
                keys.SetInt("GameCoins", coins);
            }

            ShortOrder.Game.Platform.PlayerAlertsExtensions.Alert(log, "Cannot write the save file x: disk full");
            // While the log is open the console has two lines: the first failure and the alert.
            // The second and third failures are held back.
            Assert.Equal(2, error.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n').Length);
        }

        var console = error.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(3, console.Length);
        Assert.StartsWith("error: Cannot write the stored keys " + Path.Combine(temp.Data, "prefs.json"), console[0], StringComparison.Ordinal);
        // The closing line repeats the first message with its total, and the 3 includes the one
        // already shown.
        Assert.Equal(console[0] + $" (this came 3 times in all; the log {Path.Combine(temp.Data, RunLog.FileName)} has each)", console[2]);
        Assert.Equal(3, LogFile.Lines(Path.Combine(temp.Data, RunLog.FileName)).Count(line => line == console[0]));
    }

    [Fact]
    public void Verbose_shows_every_line_and_the_log_keeps_this_run_and_three_before()
    {
        for (var run = 1; run <= 5; run++)
        {
            // Disposed at the end of each pass, so one run's log is closed before the next one
            // opens and shifts the files.
            using var log = new RunLog(temp.Data, verbose: true, output, error);
            log.Write(LogLevel.Information, "run " + run);
        }

        Assert.Equal("run 1\nrun 2\nrun 3\nrun 4\nrun 5\n", output.ToString().ReplaceLineEndings("\n"));
        var file = Path.Combine(temp.Data, RunLog.FileName);
        string[] names = [file, file + ".1", file + ".2", file + ".3"];
        // Each start moves the older logs up one number: after run 5, run 4 is in .1, run 3 in .2
        // and run 2 in .3, while run 1 has dropped off.
        Assert.Equal(["run 5", "run 4", "run 3", "run 2"], names.Select(n => File.ReadAllLines(n).Single()[25..]));
        Assert.Equal(names.Order(StringComparer.Ordinal), Directory.GetFiles(temp.Data).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_long_run_turns_its_log_over_at_the_bound_and_keeps_its_latest_lines()
    {
        // A line is 25 characters of stamp, 6 digits and 968 x's, 1000 bytes with a one-byte
        // newline. This many lines fill about five files; four are kept, so the oldest lines must
        // go.
        const int Lines = 5 * RunLog.MaxFileBytes / 1000;
        using (var log = new RunLog(temp.Data, verbose: false, output, error))
        {
            for (var i = 0; i < Lines; i++)
            {
                log.Write(LogLevel.Information, i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + new string('x', 968));
            }
        }

        // Oldest first: .3, .2, .1, then the file itself, each full to the bound but the last.
        var file = Path.Combine(temp.Data, RunLog.FileName);
        string[] names = [file + ".3", file + ".2", file + ".1", file];
        // A file turns over when the next line would not fit, so a full one ends less than about
        // one line short of the bound.
        Assert.All(names[..3], n => Assert.InRange(new FileInfo(n).Length, RunLog.MaxFileBytes - 1000, RunLog.MaxFileBytes));
        var numbers = names.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[25..31], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Lines - 1, numbers[^1]);
        // Where the kept lines begin is left open, but from there the numbers must run without a
        // gap or a repeat, so no line is lost or doubled at a turnover.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.False(File.Exists(file + ".4"));
    }

    [Fact]
    public void The_art_cache_is_written_only_when_it_leaves_room_on_the_disk()
    {
        var image = new RasterImage(4, 4, new byte[64]);
        // The image is 4 x 4 pixels of 4 bytes, 64 in all. Ten bytes above the reserve cannot hold
        // it, so the write is skipped without an exception and not even the folder is made.
        var full = new RasterCache(Path.Combine(temp.Data, "cache")) { FreeBytes = _ => RasterCache.ReserveBytes + 10 };
        full.Write("k", image);
        Assert.False(Directory.Exists(full.Folder));
        Assert.Null(full.TryRead("k"));

        // The same folder and key with 1000 bytes above the reserve: now the entry is written and
        // reads back with the same pixels.
        var roomy = new RasterCache(full.Folder) { FreeBytes = _ => RasterCache.ReserveBytes + 1000 };
        roomy.Write("k", image);
        Assert.Equal(image.Rgba, roomy.TryRead("k")!.Rgba);
    }
}
