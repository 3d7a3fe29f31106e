/*
 * Turns the reached level into cleared `isLocked` flags on the record passed in, which is changed
 * in place. `Apply` runs one method per kitchen; these pick entries by table index or by item name
 * and leave the write to `Unlock` and `UnlockWhere`. Nothing here sets a lock, so running it again
 * on the same record is harmless.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The unlocks that come with reaching a level. Evaluated from the reached level alone every time the
/// menu starts; they only ever unlock.
/// </summary>
public static class UnlockRules
{
    /// <summary>Unlocks what "UnlockLevel" <paramref name="unlockLevel"/> opens in both kitchens.</summary>
    public static void Apply(GameItemsUpdateReport record, int unlockLevel)
    {
        ApplyFirstKitchen(record, unlockLevel);
        ApplySecondKitchen(record, unlockLevel);
    }

    private static void ApplyFirstKitchen(GameItemsUpdateReport r, int u)
    {
        var buttons = r.table1Button ?? [];
        if (u <= 2)
        {
            Unlock(buttons, 0);
        }
        else if (u == 3)
        {
            Unlock(buttons, 0);
            Unlock(buttons, 3);
        }
        else if (u == 4)
        {
            // Level 4 goes by name, not index: an entry opens unless its name contains "Sauce" in
            // exactly that case.
            UnlockWhere(buttons, static name => !name.Contains("Sauce", StringComparison.Ordinal));
        }
        else if (u <= 12)
        {
            UnlockWhere(buttons, static name => name != "BrownSauce");
        }
        else
        {
            UnlockWhere(buttons, static _ => true);
        }

        // Separate from the chain above, so level 7 gets these two as well as its buttons.
        if (u >= 7)
        {
            Unlock(r.table1Machines, 4);
            Unlock(r.table1Glass, 0);
        }
    }

    private static void ApplySecondKitchen(GameItemsUpdateReport r, int u)
    {
        var buttons = r.table2Button ?? [];
        if (u <= 25)
        {
            return;
        }

        if (u == 26)
        {
            Unlock(buttons, 0);
            return;
        }

        if (u == 27)
        {
            Unlock(buttons, 0);
            Unlock(buttons, 1);
            return;
        }

        // From level 28 on: 28 and 29 leave 2, 5 and 6 untouched, 30 to 34 only 5, and 35 onwards
        // opens the whole row.
        for (var i = 0; i < buttons.Length; i++)
        {
            var closed = u switch
            {
                <= 29 => i is 2 or 5 or 6,
                <= 34 => i == 5,
                _ => false,
            };
            if (!closed)
            {
                Unlock(buttons, i);
            }
        }

        Unlock(r.table2BurgerTray, 0);
        Unlock(r.table2Machines, 7);
        if (u >= 38)
        {
            Unlock(r.table2Machines, 6);
            Unlock(r.table2Glass, 0);
        }

        if (u >= 40)
        {
            Unlock(r.table2Machines, 10);
            Unlock(r.table2CokeGlass, 0);
        }
    }

    /// <summary>
    /// An entry without a name is tested as "", which passes the rules used here and so is
    /// unlocked.
    /// </summary>
    private static void UnlockWhere(ItemSavingDetial?[] entries, Func<string, bool> rule)
    {
        foreach (var e in entries)
        {
            if (e is not null && rule(e.ItemName ?? ""))
            {
                e.isLocked = false;
            }
        }
    }

    /// <summary>
    /// A missing table, an index past its end or an empty slot is skipped silently, so shorter
    /// tables are accepted.
    /// </summary>
    private static void Unlock(ItemSavingDetial?[]? entries, int index)
    {
        if (entries is not null && index >= 0 && index < entries.Length && entries[index] is { } e)
        {
            e.isLocked = false;
        }
    }
}
