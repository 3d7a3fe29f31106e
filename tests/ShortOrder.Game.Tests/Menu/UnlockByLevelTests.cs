/*
 * Checks which items the menu start unlocks for a reached level, and that an unlock outlives a
 * later, lower level. Both tests open the menu with a stored UnlockLevel and turn arrays of the
 * record into strings of open indexes, so that one expected string pins the open entries and the
 * locked ones alike.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Menu;

public sealed class UnlockByLevelTests
{
    // Reached level, then the open first-kitchen buttons, second-kitchen buttons, and machines of the second
    // kitchen as the menu start leaves a new player's record.
    [Theory]
    [InlineData(1, "0", "", "0")]
    [InlineData(3, "0 3", "", "0")]
    [InlineData(4, "0 3 4", "", "0")]
    [InlineData(5, "0 1 3 4", "", "0")]
    [InlineData(12, "0 1 3 4", "", "0")]
    [InlineData(13, "0 1 2 3 4", "", "0")]
    [InlineData(26, "0 1 2 3 4", "0", "0")]
    [InlineData(27, "0 1 2 3 4", "0 1", "0")]
    [InlineData(28, "0 1 2 3 4", "0 1 3 4", "0 7")]
    [InlineData(30, "0 1 2 3 4", "0 1 2 3 4 6", "0 7")]
    [InlineData(35, "0 1 2 3 4", "0 1 2 3 4 5 6", "0 7")]
    [InlineData(38, "0 1 2 3 4", "0 1 2 3 4 5 6", "0 6 7")]
    [InlineData(40, "0 1 2 3 4", "0 1 2 3 4 5 6", "0 6 7 10")]
    public void The_menu_start_opens_what_the_reached_level_brings(int unlockLevel, string table1Buttons, string table2Buttons, string table2Machines)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = unlockLevel });
        var r = m.Game.gm_updateReport!;

        Assert.Equal(table1Buttons, Open(r.table1Button));
        Assert.Equal(table2Buttons, Open(r.table2Button));
        Assert.Equal(table2Machines, Open(r.table2Machines));
        // The level rule itself is the expected value: the row for level 5 expects false and the
        // row for 12 true. In the line below, only the row for 40 expects true.
        Assert.Equal(unlockLevel >= 7, !r.table1Machines![4]!.isLocked && !r.table1Glass![0]!.isLocked);
        Assert.Equal(unlockLevel >= 40, !r.table2CokeGlass![0]!.isLocked);
    }

    [Fact]
    public void Unlocks_never_lock_again_and_a_second_visit_keeps_the_record_in_memory()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 13 });
        var record = m.Game.gm_updateReport!;
        // With the file gone, the reopened menu can get this record only from memory, and a file
        // found at the end would mean that the second visit had saved.
        File.Delete(Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName));

        m.Host.Keys.SetInt("UnlockLevel", 2);
        m.Reopen();

        Assert.Same(record, m.Menu.savingInfo);
        Assert.Equal("0 1 2 3 4", Open(record.table1Button));
        Assert.False(File.Exists(Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName)));
    }

    private static string Open(ItemSavingDetial?[]? entries)
    {
        var open = new List<string>();
        for (var i = 0; i < entries!.Length; i++)
        {
            // The pattern passes over null entries as well as locked ones. With entries 0 and 3
            // open the result is "0 3".
            if (entries[i] is { isLocked: false })
            {
                open.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return string.Join(' ', open);
    }
}
