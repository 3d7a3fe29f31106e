using System.Text.Json;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class FileStoredKeysTests : IDisposable
{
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

        var reopened = Open();

        Assert.Equal(250, reopened.GetInt("GameCoins"));
        Assert.Equal(9, reopened.GetInt("Level_7_Stars", -1));
        Assert.Equal(-4, reopened.GetInt("UnlockLevel"));
        Assert.False(reopened.HasKey("FirstTime"));
        Assert.Equal(-1, reopened.GetInt("Level_8_Stars", -1));
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(3, json.RootElement.EnumerateObject().Count());
        Assert.Empty(log.Lines);

        reopened.DeleteAll();
        Assert.Empty(Open().Values);
    }

    [Theory]
    [InlineData("not JSON", "{\"GameCoins\": 1", "not valid JSON")]
    [InlineData("an array", "[1, 2]", "not a JSON object")]
    [InlineData("a string value", "{\"GameCoins\": \"100\"}", "\"GameCoins\" is not a 32-bit integer")]
    [InlineData("a fraction", "{\"GameCoins\": 1.5}", "\"GameCoins\" is not a 32-bit integer")]
    [InlineData("beyond 32 bits", "{\"GameCoins\": 4294967296}", "\"GameCoins\" is not a 32-bit integer")]
    [InlineData("a nested object", "{\"GameCoins\": {}}", "\"GameCoins\" is not a 32-bit integer")]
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
        Assert.False(File.Exists(PrefsPath), what);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Contains(aside, line.Text, StringComparison.Ordinal);

        keys.SetInt("GameCoins", 5);
        Assert.Equal(5, Open().GetInt("GameCoins"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_keys()
    {
        var keys = Open();
        keys.SetInt("GameCoins", 100);
        keys.BeforeRename = _ => throw new IOException("power lost");

        keys.SetInt("GameCoins", 999);

        Assert.Equal(999, keys.GetInt("GameCoins"));
        Assert.Equal(100, Open().GetInt("GameCoins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("power lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_created_with_the_first_key()
    {
        var nested = Path.Combine(folder.Path, "new", "data");

        FileStoredKeys.Open(nested, log).SetInt("Policy_", 100);

        Assert.Equal(100, FileStoredKeys.Open(nested, log).GetInt("Policy_"));
    }
}
