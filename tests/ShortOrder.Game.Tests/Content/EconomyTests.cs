using ShortOrder.Game.Content;
using ShortOrder.Game.Menu;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Content;

/// <summary>
/// Plays the coin economy through once, as a frugal player: every level is won once, in order, each goal
/// served with the cheapest order that level can draw (at the player's own upgrade levels); nothing else
/// is earned (no tips from extra toppings, no several-order customers, no videos, no replays). Such a
/// player earns about a third of what the player bot earns on its way through the shop, so the later
/// steps of an upgrade are priced for the bot's earnings, not for this run's.
/// </summary>
public class EconomyTests
{
    // What a level needs on top of a new player's kit, as (level, shop entry, level owned): the least with
    // which the player bot wins the level on most seeds (several-order customers are the busy part).
    private static readonly (int Level, int Entry, int Owned)[] Kit =
    [
        (6, 1, 1), // two stoves once customers bring several orders
        (13, 0, 1), // a faster steak once every steak dish is on the menu
        (29, 10, 1), // two pans once customers bring several orders
        (29, 11, 1), // two fish plates
        (35, 17, 1), // two burger stoves once burgers take salad
        (35, 16, 1), // two burger trays
    ];

    [Fact]
    public void A_frugal_player_affords_each_levels_kit_and_at_last_a_step_of_every_upgrade()
    {
        var tables = ContentTables.Load(GamePaths.ContentFolder);
        var run = new FrugalRun(tables);

        for (var level = 1; level <= tables.Levels.Length; level++)
        {
            run.VisitShop(level, Kit);
            foreach (var (kitLevel, entry, owned) in Kit)
            {
                Assert.True(kitLevel > level || run.Levels[entry] >= owned,
                    $"level {level}: {tables.Shop[entry].itemName} is at {run.Levels[entry]}, the level needs {owned}; {run.Coins} coins in hand");
            }

            run.Win(level);
            if (level == 25 || level == tables.Levels.Length)
            {
                // A last visit spends what the kitchen's final win brought in.
                run.VisitShop(level + 1, Kit);
                var kitchen = level == 25 ? 1 : 2;
                for (var k = 0; k < tables.Shop.Count; k++)
                {
                    var first = tables.Shop[k].unlockItemLevel;
                    if ((first <= 25 ? 1 : 2) == kitchen)
                    {
                        Assert.True(run.Levels[k] > run.StartLevels[k],
                            $"after level {level}: {tables.Shop[k].itemName} still at {run.Levels[k]}, never bought; {run.Coins} coins in hand");
                    }
                }
            }
        }
    }

    [Fact]
    public void Arriving_in_the_second_kitchen_needs_no_purchase()
    {
        var tables = ContentTables.Load(GamePaths.ContentFolder);
        var record = tables.CreateDefaultRecord();
        UnlockRules.Apply(record, 26);

        // Fish on a pan, onto a plate: what the first second-kitchen customer orders.
        Assert.Equal([0], tables.Table2Orders[0].itemIndex);
        Assert.False(record.table2Button![0]!.isLocked);
        Assert.False(record.table2Machines![0]!.isLocked);
        Assert.False(record.table2Plates![0]!.isLocked);
    }

    private sealed class FrugalRun
    {
        private readonly ContentTables tables;

        public FrugalRun(ContentTables tables)
        {
            this.tables = tables;
            Levels = new int[tables.Shop.Count];
            var record = tables.CreateDefaultRecord();
            for (var k = 0; k < Levels.Length; k++)
            {
                Levels[k] = ShownLevel(record, tables.Shop[k]);
            }

            StartLevels = (int[])Levels.Clone();
        }

        public int[] Levels { get; }

        public int[] StartLevels { get; }

        public int Coins { get; private set; }

        public void Win(int level)
        {
            var row = tables.Levels[level - 1];
            var goal = row.levelType == LevelType.Order ? row.requireOrder : row.requireCustumer;
            var table = level <= 25 ? 1 : 2;
            var orders = (table == 1 ? tables.Table1Orders : tables.Table2Orders).ToArray();
            Coins += goal * ContentRules.CheapestOrder(tables.Shop, Levels, orders, table, level);
        }

        /// <summary>Saves for the kit in the order it is needed; once this kitchen's kit is bought, buys the cheapest upgrade it can.</summary>
        public void VisitShop(int unlockLevel, (int Level, int Entry, int Owned)[] kit)
        {
            while (true)
            {
                var wanted = -1;
                foreach (var (_, entry, owned) in kit)
                {
                    if (Levels[entry] < owned && OnSale(entry, unlockLevel))
                    {
                        wanted = entry;
                        break;
                    }
                }

                if (wanted < 0)
                {
                    for (var k = 0; k < Levels.Length; k++)
                    {
                        if (OnSale(k, unlockLevel) && Levels[k] < tables.Shop[k].MaxLevel
                            && (wanted < 0 || Price(k) < Price(wanted)))
                        {
                            wanted = k;
                        }
                    }
                }

                if (wanted < 0 || Price(wanted) > Coins)
                {
                    return;
                }

                Coins -= Price(wanted);
                Levels[wanted]++;
            }
        }

        private bool OnSale(int entry, int unlockLevel) => tables.Shop[entry].unlockItemLevel <= unlockLevel;

        private int Price(int entry) => tables.Shop[entry].purchasingValues[Levels[entry]];

        // The level the shop shows: an upgrade's own level, or for a group the owned count less one.
        private static int ShownLevel(GameItemsUpdateReport record, ShopEntry entry)
        {
            var (first, last) = (entry.arrayNumber, entry.myInd) switch
            {
                (1, 0) or (2, 0) => (0, 3),
                (3, 0) or (6, 0) or (7, _) or (8, _) or (9, _) => (0, 2),
                (6, 7) => (7, 9),
                (6, 10) => (10, 12),
                _ => (-1, -1),
            };
            var items = record.GetArray(entry.arrayNumber)!;
            if (first < 0)
            {
                return items[entry.myInd]!.updatedIndex;
            }

            var open = 0;
            for (var i = first; i <= last; i++)
            {
                open += items[i]!.isLocked ? 0 : 1;
            }

            return Math.Max(0, open - 1);
        }
    }
}
