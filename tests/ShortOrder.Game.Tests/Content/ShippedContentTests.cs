/*
 * Loads the shipped tables through ContentTables and checks their sizes and the default record
 * built from them. Every test loads its own tables, so changes made to a record in one can't reach
 * another.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Content;

public class ShippedContentTests
{
    private static ContentTables Load() => ContentTables.Load(GamePaths.ContentFolder);

    [Fact]
    public void Shipped_content_passes_every_check()
    {
        var tables = Load();

        Assert.Equal(50, tables.Levels.Length);
        Assert.True(tables.Shop.Count >= 23);
        Assert.Equal(8, tables.Table1Orders.Count);
        Assert.Equal(10, tables.Table2Orders.Count);
    }

    [Fact]
    public void Default_record_is_a_fresh_copy_each_call()
    {
        var tables = Load();
        var first = tables.CreateDefaultRecord();
        // Changes a lock and an upgrade level in the first record; if the two records shared
        // arrays or items, the second would show them.
        first.table1Machines![1]!.isLocked = false;
        first.table1Button![0]!.updatedIndex = 2;

        var second = tables.CreateDefaultRecord();

        Assert.NotSame(first.table1Machines, second.table1Machines);
        Assert.True(second.table1Machines![1]!.isLocked);
        Assert.Equal(0, second.table1Button![0]!.updatedIndex);
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            Assert.NotNull(second.GetArray(a));
        }
    }

    [Fact]
    public void Default_record_file_is_what_the_save_tools_print()
    {
        var text = File.ReadAllText(Path.Combine(GamePaths.ContentFolder, "default-record.json"));

        // Compares exact text, so spacing, field order and the file's ending must match the
        // writer's output as well as the values.
        Assert.Equal(text, UpgradeRecordJson.Write(Load().CreateDefaultRecord()));
    }
}
