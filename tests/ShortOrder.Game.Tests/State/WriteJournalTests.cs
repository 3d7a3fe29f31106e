using ShortOrder.Game.Platform;

namespace ShortOrder.Game.Tests.State;

/// <summary>
/// The data folder's journal, as a killed game leaves it: the next start puts back every file it names, and
/// a journal that is not whole changes nothing and is set aside.
/// </summary>
public sealed class WriteJournalTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("whole")]
    [InlineData("cut short")]
    [InlineData("a byte changed")]
    public void The_next_start_puts_back_what_a_whole_journal_names_and_sets_any_other_aside(string journal)
    {
        var keys = folder.File("prefs.json");
        var save = folder.File("KitchenGameData.dat");
        File.WriteAllText(keys, "{\"GameCoins\": 70}");

        // A frame kept both files' content before it, changed them, and its game was killed before the end.
        var frame = new WriteJournal(folder.Path);
        frame.Keep(keys, File.ReadAllBytes(keys));
        frame.Keep(save, null);
        frame.Keep(Path.Combine(Path.GetTempPath(), "a report elsewhere.txt"), null);
        File.WriteAllText(keys, "{\"GameCoins\": 10}");
        File.WriteAllText(save, "upgraded");

        var bytes = File.ReadAllBytes(frame.FilePath);
        switch (journal)
        {
            case "cut short":
                File.WriteAllBytes(frame.FilePath, bytes[..^1]);
                break;
            case "a byte changed":
                bytes[bytes.Length / 2] ^= 1;
                File.WriteAllBytes(frame.FilePath, bytes);
                break;
        }

        var note = WriteJournal.Recover(folder.Path, FixedTime.Default);

        Assert.False(File.Exists(frame.FilePath));
        if (journal == "whole")
        {
            Assert.Equal("{\"GameCoins\": 70}", File.ReadAllText(keys));
            Assert.False(File.Exists(save));
            Assert.EndsWith("prefs.json, KitchenGameData.dat put back as they were before it", note, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("{\"GameCoins\": 10}", File.ReadAllText(keys));
            Assert.Equal("upgraded", File.ReadAllText(save));
            Assert.Contains(WriteJournal.FileName + ".corrupt-" + FixedTime.Stamp, folder.Names());
            Assert.Contains("not a readable journal", note, StringComparison.Ordinal);
        }

        // A finished frame leaves nothing for the next start.
        frame.Settle(undo: false);
        Assert.Null(WriteJournal.Recover(folder.Path, FixedTime.Default));
    }
}
