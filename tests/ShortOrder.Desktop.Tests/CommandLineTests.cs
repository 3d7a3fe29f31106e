using ShortOrder.Desktop.Art;
using ShortOrder.Desktop.Cli;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>One parser for the game's options and the support commands, and the run's log.</summary>
public sealed class CommandLineTests : IDisposable
{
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
        Assert.Equal(["keys", "reseed", "--unlock-level", "3"], o.Command!);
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
        Assert.True(o.OnCopy);
    }

    [Fact]
    public void Screen_list_and_the_help_name_every_screen()
    {
        Assert.True(DesktopOptions.Parse(["--screen", "list"], out _)!.ListScreens);
        foreach (var screen in ShortOrder.Game.Screens.GameScreens.All)
        {
            Assert.Contains(screen.Slug, DesktopOptions.ScreenNames, StringComparison.Ordinal);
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
    public void The_log_keeps_every_line_and_the_console_only_what_the_player_must_act_on()
    {
        using (var log = new RunLog(temp.Data, verbose: false, output, error))
        {
            log.Write(LogLevel.Information, "Fish Value : 6");
            log.Write(LogLevel.Error, "File not found");
            ShortOrder.Game.Platform.PlayerAlertsExtensions.Alert(log, "Cannot write the save file x: disk full");
        }

        Assert.Equal("", output.ToString());
        Assert.Equal("error: Cannot write the save file x: disk full", error.ToString().TrimEnd());
        Assert.Equal(
            ["Fish Value : 6", "error: File not found", "error: Cannot write the save file x: disk full"],
            File.ReadAllLines(Path.Combine(temp.Data, RunLog.FileName)));
    }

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
            for (var coins = 1; coins <= 3; coins++)
            {
                keys.SetInt("GameCoins", coins);
            }

            ShortOrder.Game.Platform.PlayerAlertsExtensions.Alert(log, "Cannot write the save file x: disk full");
            Assert.Equal(2, error.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n').Length);
        }

        var console = error.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(3, console.Length);
        Assert.StartsWith("error: Cannot write the stored keys " + Path.Combine(temp.Data, "prefs.json"), console[0], StringComparison.Ordinal);
        Assert.Equal(console[0] + $" (this came 3 times in all; the log {Path.Combine(temp.Data, RunLog.FileName)} has each)", console[2]);
        Assert.Equal(3, File.ReadAllLines(Path.Combine(temp.Data, RunLog.FileName)).Count(line => line == console[0]));
    }

    [Fact]
    public void Verbose_shows_every_line_and_the_log_keeps_the_last_run_and_the_one_before()
    {
        for (var run = 1; run <= 3; run++)
        {
            using var log = new RunLog(temp.Data, verbose: true, output, error);
            log.Write(LogLevel.Information, "run " + run);
        }

        Assert.Equal("run 1\nrun 2\nrun 3\n", output.ToString().ReplaceLineEndings("\n"));
        var file = Path.Combine(temp.Data, RunLog.FileName);
        Assert.Equal(["run 3"], File.ReadAllLines(file));
        Assert.Equal(["run 2"], File.ReadAllLines(file + ".1"));
        Assert.Equal([RunLog.FileName, RunLog.FileName + ".1"], Directory.GetFiles(temp.Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_its_log_at_the_bound()
    {
        using (var log = new RunLog(temp.Data, verbose: false, output, error))
        {
            var line = new string('x', 999);
            for (var i = 0; i < 2 * RunLog.MaxFileBytes / 1000; i++)
            {
                log.Write(LogLevel.Information, line);
            }
        }

        var size = new FileInfo(Path.Combine(temp.Data, RunLog.FileName)).Length;
        Assert.InRange(size, RunLog.MaxFileBytes - 1000, RunLog.MaxFileBytes + 200);
    }

    [Fact]
    public void The_art_cache_is_written_only_when_it_leaves_room_on_the_disk()
    {
        var image = new RasterImage(4, 4, new byte[64]);
        var full = new RasterCache(Path.Combine(temp.Data, "cache")) { FreeBytes = _ => RasterCache.ReserveBytes + 10 };
        full.Write("k", image);
        Assert.False(Directory.Exists(full.Folder));
        Assert.Null(full.TryRead("k"));

        var roomy = new RasterCache(full.Folder) { FreeBytes = _ => RasterCache.ReserveBytes + 1000 };
        roomy.Write("k", image);
        Assert.Equal(image.Rgba, roomy.TryRead("k")!.Rgba);
    }
}
