/*
 * Starts the game's executable as a child process and judges it from outside: by its exit code,
 * the lines on its two streams and the files it leaves. Each test makes its own temporary folder
 * and steers the child there with --data-dir or the XDG variables. The first class covers runs
 * that end without a window; the second takes its environment from the shared display fixture and
 * has --exit-after end each run. The exit code is awaited before streams or files are read, since
 * both are complete only then.
 */
namespace ShortOrder.Desktop.Tests;

/// <summary>What the executable does before it opens a window.</summary>
public sealed class CommandLineProcessTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(null, null)]
    [InlineData(":7777", null)] // no server there
    [InlineData("garbage:::1", null)]
    [InlineData(null, "bogus-wayland-0")]
    [InlineData("", "bogus-wayland-0")]
    public void Without_a_usable_display_it_says_so_in_one_line_and_exits_3(string? display, string? wayland)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data);
        Assert.Equal(3, game.WaitForExit(Patience));
        // The count is checked first, so First() runs only when there is exactly one line; the
        // transcript becomes the failure message.
        Assert.True(game.Errors.Count == 1 && game.Errors.First().Contains("display", StringComparison.OrdinalIgnoreCase), game.Transcript());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "-4")]
    [InlineData("--exit-after")]
    [InlineData("--level", "51")]
    [InlineData("--screen", "no-such-screen")]
    public void A_bad_command_line_prints_one_line_that_points_to_the_help_and_exits_2(params string[] args)
    {
        // A level out of range is told once the tables are read, after the data folder's lock: a game
        // running on the player's own folder must not turn this into "already running".
        using var temp = new TempFolder();
        // None of the cases names --data-dir, so these variables are what leads the game to the
        // temporary folder.
        var places = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Data, ["XDG_CACHE_HOME"] = temp.Root, ["XDG_STATE_HOME"] = temp.Root };
        using var game = DesktopProcess.Start(places, args);
        Assert.Equal(2, game.WaitForExit(Patience));
        // Single fails on no line as well as on a second one, and returns the one it found for the
        // checks below.
        var line = Assert.Single(game.Errors);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.EndsWith("(short-order --help lists the options)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_support_command_takes_the_data_folder_at_the_end_of_its_line()
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), "keys", "reseed", "--unlock-level", "3", "--data-dir", temp.Data);

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        Assert.Contains("\"UnlockLevel\": 3", File.ReadAllText(Path.Combine(temp.Data, "prefs.json")), StringComparison.Ordinal);
        // Nothing was stored in the folder before, so the old value prints as (none); the whole
        // line must match, its two leading spaces included.
        Assert.Contains(game.Output, l => l == "  UnlockLevel: (none) -> 3");
    }
}

/// <summary>What a real run leaves in the data folder and shows on the console.</summary>
public sealed class PlayerFilesProcessTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_first_start_is_quiet_on_the_console_and_the_log_file_holds_the_game_s_lines()
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(display.ChildEnvironment(), "--level", "26", "--data-dir", temp.Data, "--exit-after", "1");

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());

        // The log holds an error line at this point, so an empty console shows that an ordinary
        // error goes to the file alone.
        Assert.True(game.Output.Count == 0 && game.Errors.Count == 0, game.Transcript());
        var log = LogFile.Lines(Path.Combine(temp.Data, "short-order.log"));
        Assert.Contains("error: File not found", log);
        Assert.Contains(log, l => l.StartsWith("Fish Value : ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(temp.Data, "KitchenGameData.dat")));
        // A level started with a named data folder plays on that folder itself, not on a copy, so
        // the 26 is stored there.
        Assert.Equal(26, System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Data, "prefs.json"))).RootElement.GetProperty("UnlockLevel").GetInt32());
    }

    [WindowFact]
    public void A_level_without_a_data_folder_plays_on_a_copy_and_leaves_the_player_s_files_as_they_were()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Root, "xdg", "short-order");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        // Coins that are no number, and broken JSON in window.json below, are contents a game
        // would be likely to repair or set aside if it wrote here; the exact texts are compared
        // after the run.
        File.WriteAllText(prefs, "{\"UnlockLevel\": 3, \"GameCoins\": \"lots\"}");
        File.WriteAllText(Path.Combine(data, "window.json"), "{ broken");
        var environment = display.ChildEnvironment();
        // The variable names the parent: the game adds short-order itself, which gives the folder
        // prepared above.
        environment["XDG_DATA_HOME"] = Path.Combine(temp.Root, "xdg");
        environment["XDG_CACHE_HOME"] = Path.Combine(temp.Root, "cache");
        environment["XDG_STATE_HOME"] = Path.Combine(temp.Root, "state");

        using var game = DesktopProcess.Start(environment, "--level", "30", "--exit-after", "1");

        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        Assert.Equal("{\"UnlockLevel\": 3, \"GameCoins\": \"lots\"}", File.ReadAllText(prefs));
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(data, "window.json")));
        string[] left = [.. Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        // The lock is the one new entry. A save, a log or a file set aside in the player's folder
        // would lengthen this list.
        Assert.Equal(["prefs.json", "short-order.lock", "window.json"], left);
        // Playing on a copy moves only the progress; the log and the art cache still go to the
        // system's state and cache places.
        Assert.True(File.Exists(Path.Combine(temp.Root, "state", "short-order", "short-order.log")));
        Assert.True(Directory.Exists(Path.Combine(temp.Root, "cache", "short-order", "art")));
    }
}
