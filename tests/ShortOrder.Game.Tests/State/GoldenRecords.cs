/*
 * Builds upgrade records in memory that hold the same content as the golden save bytes, and pairs
 * the two by name. Names feeds the xUnit theories, and Get turns a name into bytes and record.
 * Each builder returns a fresh record, so a test may change one freely, but a change to a
 * builder's content has to be matched in the golden bytes.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

/// <summary>The records behind <see cref="GoldenSaves"/>, built the same way.</summary>
internal static class GoldenRecords
{
    /// <summary>
    /// Fills all twelve arrays without a null entry, and repeats names such as Stove and Fish so
    /// that string sharing is exercised. Store tests index into it, for example table2Machines[4],
    /// so shortening an array can break them.
    /// </summary>
    public static GameItemsUpdateReport Full() => new()
    {
        table1RawMaterials = [I("Steak", false, true, 2)],
        table1Machines = [I("Stove", false, true, 1), I("Stove", true, true, 0), I("Stove", true, true, 0), I("Stove", true, true, 0), I("Juicer", true, true, 0)],
        table1Plates = [I("Plate", false, true, 0), I("Plate", false, true, 3), I("Plate", true, true, 0), I("Plate", true, true, 0)],
        table1Glass = [I("Glass", true, true, 0), I("Glass", true, true, 0), I("Glass", true, true, 0)],
        table1Button = [I("Steak", false, false, 0), I("YellowSauce", true, false, 0), I("BrownSauce", true, false, 0), I("Cucumber", false, true, 1), I("Tomato", true, true, 0)],
        table2RawMaterials = [I("Fish", false, true, 0), I("Unused", true, false, 0), I("Patty", true, true, 0)],
        table2Machines = [I("Pan", false, true, 0), I("Pan", true, true, 0), I("Pan", true, true, 0), I("BunMachine", true, true, 0), I("BunMachine", true, true, 0), I("BunMachine", true, true, 0), I("SoupMachine", true, true, 0), I("BurgerStove", true, true, 0), I("BurgerStove", true, true, 0), I("BurgerStove", true, true, 0), I("CokeMachine", true, true, 0), I("CokeMachine", true, true, 0), I("CokeMachine", true, true, 0)],
        table2Plates = [I("FishPlate", false, true, 0), I("FishPlate", true, true, 0), I("FishPlate", true, true, 0)],
        table2Glass = [I("SoupGlass", true, true, 0), I("SoupGlass", true, true, 0), I("SoupGlass", true, true, 0)],
        table2BurgerTray = [I("BurgerTray", true, true, 0), I("BurgerTray", true, true, 0), I("BurgerTray", true, true, 0)],
        table2CokeGlass = [I("CokeGlass", true, true, 0)],
        table2Button = [I("Fish", false, false, 0), I("FishSauce", true, false, 0), I("Lemon", true, false, 0), I("Bun", true, false, 0), I("Patty", true, false, 0), I("Salad", true, false, 0), I("Cheese", true, false, 0)],
    };

    /// <summary>
    /// Holds the small edge cases: arrays left null beside an empty one, null runs of one, two and
    /// three, both int extremes, and a name that is longer in UTF-8 than in characters.
    /// </summary>
    public static GameItemsUpdateReport Small() => new()
    {
        table1RawMaterials = [I("Steak", false, true, 7)],
        table1Plates = [I("Plate", true, false, -1), null, I("Plate", false, true, int.MaxValue), null, null, null, I("Crème brûlée", true, true, int.MinValue)],
        table1Glass = [],
        table2Button = [null, null],
    };

    /// <summary>
    /// Null runs on both sides of the one-byte count limit: 255 still fits in a byte, while 256 and
    /// the 299 before "Last" need a four-byte count.
    /// </summary>
    public static GameItemsUpdateReport Nulls()
    {
        var record = new GameItemsUpdateReport
        {
            table1Machines = new ItemSavingDetial?[300],
            table1Plates = new ItemSavingDetial?[256],
            table1Glass = new ItemSavingDetial?[255],
            table1Button = [null, I("", false, false, 0), null],
            table2Machines = [I("Named", true, true, 5), I("", true, false, 0)],
        };
        record.table1Machines[299] = I("Last", false, false, 1);
        return record;
    }

    public static TheoryData<string> Names => ["full", "small", "nulls"];

    /// <summary>
    /// A name added to Names needs an arm here, or its theory case throws.
    /// </summary>
    public static (byte[] Golden, GameItemsUpdateReport Record) Get(string name) => name switch
    {
        "full" => (GoldenSaves.Full, Full()),
        "small" => (GoldenSaves.Small, Small()),
        "nulls" => (GoldenSaves.Nulls, Nulls()),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The two bools are easy to swap: locked comes first, then canUpdate.
    /// </summary>
    private static ItemSavingDetial I(string name, bool locked, bool canUpdate, int level) =>
        new() { ItemName = name, isLocked = locked, canUpdate = canUpdate, updatedIndex = level };
}
