/*
 * Checks how integer keys kept in prefs.json survive reopening, damaged files, interrupted writes
 * and symbolic links. The tests write the file by hand or through the store, open a store over it,
 * and look at the values read back, the files left in the folder and the lines logged. Opening a
 * second store on the same folder stands for the next start of the game, since it knows only what
 * reached the disk. The clock is fixed, so the name of a file set aside is known beforehand.
 */
using System.Text.Json;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class FileStoredKeysTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so folder and log start empty
    /// and nothing carries over between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    private FileStoredKeys Open() => FileStoredKeys.Open(folder.Path, log, FixedTime.Default);

    [Fact]
    public void Every_change_is_on_disk_at_once_and_values_out_of_range_are_kept()
    {
        var keys = Open();
        keys.SetInt("GameCoins", 250);
        keys.SetInt("Level_7_Stars", 9);
        keys.SetInt("UnlockLevel", -4);
        keys.SetInt("FirstTime", 1);
        keys.DeleteKey("FirstTime");

        // No save or close call comes before this: the second store sees only what SetInt and
        // DeleteKey had already written.
        var reopened = Open();

        Assert.Equal(250, reopened.GetInt("GameCoins"));
        Assert.Equal(9, reopened.GetInt("Level_7_Stars", -1));
        Assert.Equal(-4, reopened.GetInt("UnlockLevel"));
        Assert.False(reopened.HasKey("FirstTime"));
        Assert.Equal(-1, reopened.GetInt("Level_8_Stars", -1));
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        // Five changes leave three properties, because FirstTime was set and then deleted.
        Assert.Equal(3, json.RootElement.EnumerateObject().Count());
        Assert.Empty(log.Lines);

        reopened.DeleteAll();
        Assert.Empty(Open().Values);
    }

    [Theory]
    [InlineData("not JSON", "{\"GameCoins\": 1", "not valid JSON")]
    [InlineData("an array", "[1, 2]", "not a JSON object")]
    [InlineData("trailing text", "{\"GameCoins\": 1} {}", "")]
    [InlineData("empty", "", "")]
    [InlineData("half a surrogate pair in a key", "{\"UnlockLevel\": 3, \"\\uD800\": 1}", "not valid JSON text")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_from_defaults(string what, string content, string reason)
    {
        File.WriteAllText(PrefsPath, content);

        var keys = Open();

        Assert.Empty(keys.Values);
        var aside = PrefsPath + ".corrupt-" + FixedTime.Stamp;
        Assert.Equal(content, File.ReadAllText(aside));
        // The file must be moved, not copied: the bad content now exists only under the stamped
        // name.
        Assert.False(File.Exists(PrefsPath), what);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);

        // The next write creates a new prefs.json and must leave the set-aside content as it was,
        // which the last assertion rereads.
        keys.SetInt("GameCoins", 5);
        Assert.Equal(5, Open().GetInt("GameCoins"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_keys()
    {
        var keys = Open();
        keys.SetInt("GameCoins", 100);
        // The hook throws before the rename, so the new content never takes the old file's place.
        // SetInt must not let the exception out, or the test would end here.
        keys.BeforeRename = _ => throw new IOException("power lost");

        keys.SetInt("GameCoins", 999);

        // Memory and disk now differ: the running store answers 999, the next start gets 100, and
        // the log is where the failure shows.
        Assert.Equal(999, keys.GetInt("GameCoins"));
        Assert.Equal(100, Open().GetInt("GameCoins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("power lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_created_with_the_first_key()
    {
        // Neither "new" nor "data" exists yet, so two levels of folder have to be created.
        var nested = Path.Combine(folder.Path, "new", "data");

        FileStoredKeys.Open(nested, log, FixedTime.Default).SetInt("Policy_", 100);

        Assert.Equal(100, FileStoredKeys.Open(nested, log, FixedTime.Default).GetInt("Policy_"));
    }

    [Theory]
    [InlineData("a fraction", "12.5", "dropped the key \"GameCoins\"")]
    [InlineData("a string", "\"lots\"", "dropped the key \"GameCoins\"")]
    [InlineData("beyond 32 bits", "2147483648", "dropped the key \"GameCoins\"")]
    [InlineData("a nested object", "{\"a\": [1, {\"b\": 2}]}", "dropped the key \"GameCoins\"")]
    [InlineData("null", "null", "dropped the key \"GameCoins\"")]
    public void A_bad_value_drops_only_its_key_and_keeps_the_original_aside(string what, string badValue, string reason)
    {
        // The bad value sits between good ones, so the reader has to skip all of it, nested object
        // included, and still reach the keys behind it. The case 2147483648 is int.MaxValue plus
        // one, while -7 is an ordinary value and stays.
        var content = "{\"UnlockLevel\": 14, \"GameCoins\": " + badValue + ", \"Level_3_Stars\": 2, \"Level_4_Stars\": -7}";
        File.WriteAllText(PrefsPath, content);

        var keys = Open();

        Assert.Equal(new Dictionary<string, int> { ["UnlockLevel"] = 14, ["Level_3_Stars"] = 2, ["Level_4_Stars"] = -7 }, keys.Values);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt-" + FixedTime.Stamp));
        // This second open shares the log, so the single line asserted next also proves that it
        // found nothing more to report.
        Assert.Equal(keys.Values, Open().Values);
        var line = Assert.Single(log.Lines);
        Assert.True(line.Level == LogLevel.Error && line.Text.Contains(reason, StringComparison.Ordinal), what + ": " + line.Text);
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void Values_out_of_their_range_are_kept_as_stored()
    {
        File.WriteAllText(PrefsPath, "{\"UnlockLevel\": 0, \"Level_1_Stars\": 9, \"GameCoins\": -2147483648}");

        var keys = Open();

        // A stored 0 counts as present, so the default of 1 is not used.
        Assert.Equal(0, keys.GetInt("UnlockLevel", 1));
        Assert.Equal(9, keys.GetInt("Level_1_Stars"));
        Assert.Equal(int.MinValue, keys.GetInt("GameCoins"));
        Assert.Empty(log.Lines);
        // Only prefs.json is in the folder: odd but valid integers cause no set-aside copy.
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [Fact]
    public void A_symbolic_link_is_written_through_to_its_target()
    {
        var target = folder.File("elsewhere.json");
        File.WriteAllText(target, "{\"GameCoins\": 3}");
        File.CreateSymbolicLink(PrefsPath, target);

        // A rename over the link itself would turn prefs.json into a plain file and leave 3 in the
        // target. LinkTarget is null for a plain file, so the two assertions below catch both
        // effects.
        Open().SetInt("GameCoins", 40);

        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(40, JsonDocument.Parse(File.ReadAllText(target)).RootElement.GetProperty("GameCoins").GetInt32());
    }

    [Fact]
    public void An_unreadable_file_behind_a_link_is_set_aside_beside_its_target_and_the_link_kept()
    {
        var target = folder.File("elsewhere.json");
        File.WriteAllText(target, "not JSON");
        File.CreateSymbolicLink(PrefsPath, target);

        // The stamped name is built on the target's path, not the link's, and the new value is
        // then written through the link that stayed.
        Open().SetInt("GameCoins", 40);

        Assert.Equal("not JSON", File.ReadAllText(target + ".corrupt-" + FixedTime.Stamp));
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(40, Open().GetInt("GameCoins"));
    }

    [Fact]
    public void A_copy_reads_what_it_can_and_never_touches_the_file()
    {
        var content = "{\"UnlockLevel\": 4, \"GameCoins\": \"lots\"}";
        File.WriteAllText(PrefsPath, content);

        // Unlike Open, ReadCopy leaves the bad GameCoins in the file and sets nothing aside. The
        // SetInt and DeleteAll that follow change only the copy in memory, so a second ReadCopy
        // still finds 4.
        var copy = FileStoredKeys.ReadCopy(folder.Path, log, FixedTime.Default);
        copy.SetInt("UnlockLevel", 30);
        copy.DeleteAll();

        Assert.Equal(content, File.ReadAllText(PrefsPath));
        Assert.Equal(["prefs.json"], folder.Names());
        Assert.Contains("\"GameCoins\"", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.Equal(4, FileStoredKeys.ReadCopy(folder.Path, log, FixedTime.Default).GetInt("UnlockLevel"));
    }

    [Fact]
    public void Thousands_of_bad_keys_are_dropped_in_linear_time_and_named_in_full_only_in_the_log()
    {
        // About a megabyte of string values: dropping them one list search at a time took seconds.
        var names = Enumerable.Range(0, 74_000).Select(i => "k" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // k00001 occurs twice, first as a string and last as 4. The later good value counts, so
        // 74,000 bad names give 73,999 dropped keys, and the alert goes from k00000 straight to
        // k00002.
        File.WriteAllText(PrefsPath, "{\"GameCoins\":12," + string.Join(",", names.Select(n => $"\"{n}\":\"\"")) + ",\"k00001\":4}");
        // Each bad entry takes 12 bytes, about 888,000 in all. The file must stay under the limit
        // so that the keys, not the size, are what is tested.
        Assert.True(new FileInfo(PrefsPath).Length < FileStoredKeys.MaxFileBytes);
        var alerts = new AlertLog();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var keys = FileStoredKeys.Open(folder.Path, alerts, FixedTime.Default);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"took {clock.Elapsed}");
        Assert.Equal(12, keys.GetInt("GameCoins"));
        Assert.Equal(4, keys.GetInt("k00001"));
        var shown = Assert.Single(alerts.Shown);
        Assert.True(shown.Length < 400, shown);
        Assert.Contains("dropped 73999 keys, \"k00000\", \"k00002\"", shown, StringComparison.Ordinal);
        // The log line reaches the last name but leaves out k00001, which ended with a usable
        // value.
        Assert.Contains(alerts.Lines, l => l.Text.Contains("\"k73999\"", StringComparison.Ordinal) && !l.Text.Contains("\"k00001\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the place of the plain log and also receives player alerts, keeping them in Shown so
    /// that the short text can be checked apart from the full log.
    /// </summary>
    private sealed class AlertLog : ILog, IPlayerAlerts
    {
        private readonly MemoryLog log = new();

        public List<string> Shown { get; } = [];

        public IReadOnlyList<LogLine> Lines => log.Lines;

        public void Write(LogLevel level, string message) => log.Write(level, message);

        public void Alert(string message)
        {
            Shown.Add(message);
            log.Write(LogLevel.Error, message);
        }
    }
}
