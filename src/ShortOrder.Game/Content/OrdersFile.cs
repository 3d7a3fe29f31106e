using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Content;

/// <summary>orders.json: each kitchen's order combination table, indexed by order index.</summary>
internal static class OrdersFile
{
    public const string Name = "orders.json";
    /// <summary>
    /// Rows 0 to 7 here and 0 to 9 in the second table cover the highest indices OrderUnlocks can
    /// return, 7 and 9. Raising a maximum there needs a new row and a larger count here.
    /// </summary>
    public const int Table1Rows = 8;
    public const int Table2Rows = 10;

    public static (ContentFile File, OrderRow[] Table1, OrderRow[] Table2) Read(string contentFolder)
    {
        var (json, orders) = ContentFile.Read(contentFolder, Name, ContentJsonContext.Default.OrdersDocument, Explain);
        var table1 = CheckTable(json, 1, orders.table1, Table1Rows);
        var table2 = CheckTable(json, 2, orders.table2, Table2Rows);
        json.ThrowFaults();
        return (json, table1, table2);
    }

    /// <summary>What an order index of a kitchen is served on.</summary>
    public static OrderHolder HolderOf(int table, int orderIndex) => (table, orderIndex) switch
    {
        (1, 5) => OrderHolder.Juice,
        (1, _) => OrderHolder.SteakPlate,
        (2, 0 or 1 or 4 or 5) => OrderHolder.FishPlate,
        (2, 8) => OrderHolder.Soup,
        (2, 9) => OrderHolder.Coke,
        _ => OrderHolder.BurgerTray,
    };

    /// <summary>
    /// Juice, soup and coke have a single slot. With the range, duplicate and main-item checks, the
    /// one valid list for them is [0].
    /// </summary>
    public static int SlotCount(OrderHolder holder) => holder switch
    {
        OrderHolder.SteakPlate => KitchenLayoutIndices.Table1.PlateSlots,
        OrderHolder.FishPlate => KitchenLayoutIndices.Table2.PlateSlots,
        OrderHolder.BurgerTray => KitchenLayoutIndices.Table2.TraySlots,
        _ => 1,
    };

    private static void Explain(ContentFile json, System.Text.Json.JsonElement root) =>
        json.CheckObject(root, "orders", ContentJsonContext.Default.OrdersDocument, "orderName");

    private static OrderRow[] CheckTable(ContentFile json, int table, OrderRow[] rows, int count)
    {
        var list = $"table{table}";
        if (rows.Length != count)
        {
            json.Fault("orders", list, $"must hold {count} rows (order indices 0 to {count - 1}), holds {rows.Length}");
        }

        // A row stops at its first fault, the next row is checked all the same: one load names them all.
        for (var i = 0; i < rows.Length; i++)
        {
            try
            {
                Check(json, $"{list}[{i}] \"{rows[i].orderName}\"", table, i, rows[i]);
            }
            catch (ContentException e)
            {
                json.Fault(e.Entry, e.Field, e.Problem);
            }
        }

        return rows;
    }

    private static void Check(ContentFile json, string entry, int table, int orderIndex, OrderRow row)
    {
        // The holder comes from the row's index, not its orderName, which serves only to label
        // errors.
        var holder = HolderOf(table, orderIndex);
        var slots = row.itemIndex;
        if (slots.Count == 0)
        {
            throw json.Error(entry, "itemIndex", "an order needs at least one slot");
        }

        var slotCount = SlotCount(holder);
        for (var k = 0; k < slots.Count; k++)
        {
            if (slots[k] < 0 || slots[k] >= slotCount)
            {
                throw json.Error(entry, $"itemIndex[{k}]", $"a {holder} has slots 0 to {slotCount - 1}, was {slots[k]}");
            }

            // Compares the slot with those before it, so the later copy is reported: [0, 2, 2]
            // fails at itemIndex[2].
            for (var j = 0; j < k; j++)
            {
                if (slots[j] == slots[k])
                {
                    throw json.Error(entry, $"itemIndex[{k}]", $"slot {slots[k]} is named twice");
                }
            }
        }

        // A dish starts from its main item: toppings only go on a plate that holds one, and a burger
        // tray takes toppings only once its bun is there.
        if (!Contains(slots, 0))
        {
            throw json.Error(entry, "itemIndex", $"a {holder} order must include slot 0, its main item");
        }

        if (holder == OrderHolder.BurgerTray && !Contains(slots, 1))
        {
            throw json.Error(entry, "itemIndex", "a burger must include slot 1, the bun");
        }

        // Steak toppings exclude each other in pairs: yellow sauce goes with tomato, black sauce with cucumber.
        if (holder == OrderHolder.SteakPlate
            && (Contains(slots, 1) || Contains(slots, 4))
            && (Contains(slots, 2) || Contains(slots, 3)))
        {
            throw json.Error(entry, "itemIndex", "a steak plate takes yellow sauce and tomato, or black sauce and cucumber, never a mix");
        }
    }

    private static bool Contains(IReadOnlyList<int> slots, int slot)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] == slot)
            {
                return true;
            }
        }

        return false;
    }
}
