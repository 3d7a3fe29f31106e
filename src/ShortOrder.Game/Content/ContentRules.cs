/*
 * Cross-checks content tables that have already been read, and holds the unlock and price
 * calculations those checks rest on. Check runs the checks in turn; each notes faults on the file
 * at fault and carries on, and the noted faults are thrown together at the end. Lock questions go
 * through RecordAt, which builds the record for a level, and then IsOpen. Coin questions go
 * through CheapestOrder, which takes the minimum of OrderPrice over the orders a level can draw.
 * No state is kept between calls, and the table indexes are mostly used unguarded, so the rows
 * must already be in range.
 */
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.State;
using static ShortOrder.Game.Content.KitchenLayoutIndices;

namespace ShortOrder.Game.Content;

/// <summary>The rules that tie the tables to each other: what progress opens, what orders need, what levels pay.</summary>
internal static class ContentRules
{
    /// <summary>
    /// Returns normally only when none of the three files holds a fault, including any noted on
    /// them before this call. The argument order of ThrowFaults sets the order of the report, shop
    /// before orders before levels, and the first fault supplies the exception's own File, Entry
    /// and Field.
    /// </summary>
    public static void Check(ContentFile levelsJson, LevelDetails[] levels, ContentFile shopJson, ShopEntry[] shop,
        GameItemsUpdateReport record, ContentFile ordersJson, OrderRow[] table1, OrderRow[] table2)
    {
        CheckShopUnlocks(shopJson, shop, record);
        CheckOrdersFillable(ordersJson, record, 1, table1);
        CheckOrdersFillable(ordersJson, record, 2, table2);
        CheckLevelCoins(levelsJson, levels, shop, table1, table2);
        ContentFile.ThrowFaults(shopJson, ordersJson, levelsJson);
    }

    /// <summary>The record a player holds at an unlock level having bought nothing.</summary>
    public static GameItemsUpdateReport RecordAt(GameItemsUpdateReport defaults, int unlockLevel)
    {
        // The copy comes first because Apply changes the record it is given. The checks reuse one
        // defaults object for many levels, so without the copy one level's unlocks would still be
        // open when a lower level is tested.
        var record = Copy(defaults);
        UnlockRules.Apply(record, unlockLevel);
        return record;
    }

    /// <summary>
    /// Copies down to the single items, so changing a lock in the result leaves the source alone.
    /// Null arrays are skipped and null items stay null at their index, which keeps positions
    /// valid. Fields are copied by hand: one added to ItemSavingDetial is lost here until it is
    /// listed below.
    /// </summary>
    public static GameItemsUpdateReport Copy(GameItemsUpdateReport source)
    {
        var copy = new GameItemsUpdateReport();
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            var items = source.GetArray(a);
            if (items == null)
            {
                continue;
            }

            var copied = new ItemSavingDetial?[items.Length];
            for (var i = 0; i < items.Length; i++)
            {
                if (items[i] is { } item)
                {
                    copied[i] = new ItemSavingDetial
                    {
                        ItemName = item.ItemName,
                        isLocked = item.isLocked,
                        canUpdate = item.canUpdate,
                        updatedIndex = item.updatedIndex,
                    };
                }
            }

            copy.SetArray(a, copied);
        }

        return copy;
    }

    /// <summary>
    /// A missing array, an index past the end and a null item all count as closed, just like a
    /// locked one. The index must not be negative.
    /// </summary>
    public static bool IsOpen(GameItemsUpdateReport record, int array, int index) =>
        record.GetArray(array) is { } items && index < items.Length && items[index] is { isLocked: false };

    /// <summary>The record entries (array, index) a holder's order needs open besides its slots' buttons.</summary>
    public static (int Array, int Index)[] HolderNeeds(OrderHolder holder) => holder switch
    {
        OrderHolder.SteakPlate => [(RecordArrays.Table1Machines, 0), (RecordArrays.Table1Plates, 0)],
        OrderHolder.Juice => [(RecordArrays.Table1Machines, Table1.Juicer), (RecordArrays.Table1Glass, 0)],
        OrderHolder.FishPlate => [(RecordArrays.Table2Machines, Table2.FirstPan), (RecordArrays.Table2Plates, 0)],
        OrderHolder.BurgerTray => [(RecordArrays.Table2Machines, Table2.FirstBurgerStove), (RecordArrays.Table2BurgerTray, 0)],
        OrderHolder.Soup => [(RecordArrays.Table2Machines, Table2.Soup), (RecordArrays.Table2Glass, 0)],
        _ => [(RecordArrays.Table2Machines, Table2.FirstCoke)],
    };

    /// <summary>The record entry (array, index) whose lock is the ingredient button of a holder's slot.</summary>
    public static (int Array, int Index)? SlotButton(OrderHolder holder, int slot) => holder switch
    {
        OrderHolder.SteakPlate => (RecordArrays.Table1Button, slot),
        OrderHolder.FishPlate => (RecordArrays.Table2Button, slot),
        OrderHolder.BurgerTray => (RecordArrays.Table2Button, ShopLayout.BurgerTrayButtons[slot]),
        _ => null,
    };

    /// <summary>
    /// Coins a served order of this index pays, with each shop entry at the given level: the ingredients
    /// plus 5 for a composed dish, a drink its value alone.
    /// </summary>
    public static int OrderPrice(IReadOnlyList<ShopEntry> shop, IReadOnlyList<int> shopLevels, OrderRow[] rows, int table, int orderIndex)
    {
        // shop and shopLevels run in parallel: entry k is paid at the step of coinDetails that
        // shopLevels[k] selects.
        int Coins(int k) => shop[k].coinDetails[shopLevels[k]];
        var holder = OrdersFile.HolderOf(table, orderIndex);
        int[]? slotEntries = holder switch
        {
            OrderHolder.SteakPlate => ShopLayout.Table1PlateSlots,
            OrderHolder.FishPlate => ShopLayout.FishPlateSlots,
            OrderHolder.BurgerTray => ShopLayout.BurgerTraySlots,
            _ => null,
        };
        // No slot list means the order is a single shop entry, so its coins are the whole price
        // and rows is not read.
        if (slotEntries == null)
        {
            return Coins(holder switch
            {
                OrderHolder.Juice => ShopLayout.Juice,
                OrderHolder.Soup => ShopLayout.Soup,
                _ => ShopLayout.Coke,
            });
        }

        // With two ingredients paying 3 and 4 coins the price is 5 + 3 + 4 = 12. An ingredient
        // listed twice is paid twice.
        var price = 5;
        // Slots are numbered per holder; slotEntries turns one into its index in the shop.
        foreach (var slot in rows[orderIndex].itemIndex)
        {
            price += Coins(slotEntries[slot]);
        }

        return price;
    }

    /// <summary>The cheapest order a customer can draw at an unlock level.</summary>
    public static int CheapestOrder(IReadOnlyList<ShopEntry> shop, IReadOnlyList<int> shopLevels, OrderRow[] rows, int table, int unlockLevel)
    {
        var max = table == 1 ? OrderUnlocks.MaxOrderIndexTable1(unlockLevel) : OrderUnlocks.MaxOrderIndexTable2(unlockLevel);
        var cheapest = int.MaxValue;
        // The bound is inclusive, and every order up to it is priced because the cheapest may sit
        // anywhere in the table.
        for (var a = 0; a <= max; a++)
        {
            cheapest = Math.Min(cheapest, OrderPrice(shop, shopLevels, rows, table, a));
        }

        return cheapest;
    }

    private static void CheckShopUnlocks(ContentFile json, ShopEntry[] shop, GameItemsUpdateReport defaults)
    {
        for (var i = 0; i < shop.Length; i++)
        {
            var entry = shop[i];
            var slot = ShopFile.SlotOf(i, entry);
            // Built anew for each entry, at the level where that entry itself goes on sale.
            var record = RecordAt(defaults, entry.unlockItemLevel);
            if (!IsOpen(record, slot.BaseArray, slot.BaseIndex))
            {
                json.Fault($"shop[{i}] \"{entry.itemName}\"", "unlockItemLevel",
                    $"at level {entry.unlockItemLevel} {DefaultRecordFile.EntryName(record, slot.BaseArray, slot.BaseIndex)} is still locked; the entry would sell something the player cannot use yet");
            }
        }
    }

    private static void CheckOrdersFillable(ContentFile json, GameItemsUpdateReport defaults, int table, OrderRow[] rows)
    {
        for (var a = 0; a < rows.Length; a++)
        {
            // Only the level of the first draw is tested, as that is when the order can first
            // reach a player.
            var u = OrderUnlocks.FirstDrawnAt(table, a);
            var record = RecordAt(defaults, u);
            var holder = OrdersFile.HolderOf(table, a);
            var entry = $"table{table}[{a}] \"{rows[a].orderName}\"";
            foreach (var (array, index) in HolderNeeds(holder))
            {
                if (!IsOpen(record, array, index))
                {
                    json.Fault(entry, "itemIndex",
                        $"first drawn at level {u}, when {DefaultRecordFile.EntryName(record, array, index)} is still locked");
                    // One closed need is enough to report. The slots are still checked below, so
                    // an order can yield two faults.
                    break;
                }
            }

            for (var k = 0; k < rows[a].itemIndex.Count; k++)
            {
                // A null from SlotButton does not match this pattern, so holders without
                // ingredient buttons pass here.
                if (SlotButton(holder, rows[a].itemIndex[k]) is var (array, index) && !IsOpen(record, array, index))
                {
                    json.Fault(entry, $"itemIndex[{k}]",
                        $"slot {rows[a].itemIndex[k]} cannot be filled at level {u}, its first draw: {DefaultRecordFile.EntryName(record, array, index)} is still locked");
                    break;
                }
            }
        }
    }

    // levelCoins is the least a first win of the level pays (every goal served with the cheapest order
    // at base values); levelTotalCoins the running sum. Kept in the file so a price change shows up there.
    private static void CheckLevelCoins(ContentFile json, LevelDetails[] levels, ShopEntry[] shop, OrderRow[] table1, OrderRow[] table2)
    {
        // All zeros, which prices each shop entry at the first step of its coinDetails.
        var baseLevels = new int[shop.Length];
        var total = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            // Levels count from 1 while the array counts from 0; this number picks the kitchen and
            // also serves as the unlock level.
            var number = i + 1;
            var table = KitchenLayoutIndices.Levels.InFirstKitchen(number) ? 1 : 2;
            var cheapest = CheapestOrder(shop, baseLevels, table == 1 ? table1 : table2, table, number);
            var coins = LevelsFile.Goal(levels[i]) * cheapest;
            // Sums the computed coins, not those in the file, so one wrong levelCoins does not
            // spoil later totals. If the first two levels should pay 72 and 60, the totals
            // expected are 72 and 132 even when the first row says 70.
            total += coins;
            if (levels[i].levelCoins != coins)
            {
                json.Fault($"levels[{i}]", "levelCoins", $"must be {coins}, the least a win pays (goal × cheapest order {cheapest}), was {levels[i].levelCoins}");
            }

            if (levels[i].levelTotalCoins != total)
            {
                json.Fault($"levels[{i}]", "levelTotalCoins", $"must be {total}, the running sum of levelCoins, was {levels[i].levelTotalCoins}");
            }
        }
    }
}
