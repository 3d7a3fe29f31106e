/*
 * Clears lock flags in the upgrade record to suit the highest unlocked level. Apply handles the
 * first kitchen, returns below level 26, then handles the second; each unlock goes through Open.
 * The level steps match those in OrderUnlocks, which decides what customers may order, so a step
 * moved here must move there too.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>
/// What reaching a level opens in the upgrade record. Evaluated from the highest unlocked level alone,
/// so it can run at every menu start; it never locks anything.
/// </summary>
public static class LevelUnlocks
{
    public static void Apply(GameItemsUpdateReport record, int unlockLevel)
    {
        var u = unlockLevel;
        var buttons = record.table1Button;
        if (u <= 2)
        {
            Open(buttons, 0);
        }
        else if (u == 3)
        {
            Open(buttons, 0);
            Open(buttons, 3);
        }
        else
        {
            for (var i = 0; buttons != null && i < buttons.Length; i++)
            {
                var name = buttons[i]?.ItemName ?? "";
                // Only levels from 4 up get here, so the middle case means 5 to 12. "BrownSauce"
                // contains "Sauce" and so stays shut at 4 as well.
                var open = u switch
                {
                    4 => !name.Contains("Sauce", StringComparison.Ordinal),
                    <= 12 => name != "BrownSauce",
                    _ => true,
                };
                if (open)
                {
                    Open(buttons, i);
                }
            }

            if (u >= 7)
            {
                Open(record.table1Machines, 4);
                Open(record.table1Glass, 0);
            }
        }

        if (u < 26)
        {
            return;
        }

        var table2 = record.table2Button;
        for (var i = 0; table2 != null && i < table2.Length; i++)
        {
            // The cases add up by level: 28 and 29 open indices 0, 1, 3, 4 and any from 7, 30 adds
            // 2 and 6, and 35 adds 5.
            var open = u switch
            {
                26 => i == 0,
                27 => i <= 1,
                <= 29 => i is not (2 or 5 or 6),
                <= 34 => i != 5,
                _ => true,
            };
            if (open)
            {
                Open(table2, i);
            }
        }

        if (u >= 28)
        {
            Open(record.table2BurgerTray, 0);
            Open(record.table2Machines, 7);
        }

        if (u >= 38)
        {
            Open(record.table2Machines, 6);
            Open(record.table2Glass, 0);
        }

        if (u >= 40)
        {
            Open(record.table2Machines, 10);
            Open(record.table2CokeGlass, 0);
        }
    }

    private static void Open(ItemSavingDetial?[]? items, int index)
    {
        // A missing array, a short one or an empty entry is passed over silently.
        if (items != null && index < items.Length && items[index] is { } item)
        {
            item.isLocked = false;
        }
    }
}
