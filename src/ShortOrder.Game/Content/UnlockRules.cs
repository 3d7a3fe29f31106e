/*
 * Clears isLocked on a saved record's buttons, machines and first glasses or trays, as far as the
 * given level allows. Apply handles the first kitchen, then the second. Each picks buttons by
 * level band and adds machines from a threshold on. All writes go through two helpers that pass
 * over null entries, so a record with short or absent arrays unlocks what it has.
 */
using ShortOrder.Game.State;
using static ShortOrder.Game.Content.KitchenLayoutIndices;

namespace ShortOrder.Game.Content;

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
            Unlock(buttons, Table1.SteakButton);
        }
        else if (u == 3)
        {
            Unlock(buttons, Table1.SteakButton);
            Unlock(buttons, Table1.CucumberButton);
        }
        else if (u == 4)
        {
            // Matched on the saved name, case-sensitively; an entry without a name counts as ""
            // and opens too.
            UnlockWhere(buttons, static name => !name.Contains("Sauce", StringComparison.Ordinal));
        }
        else if (u <= 12)
        {
            // Levels 5 to 12 hold back just the exact name "BrownSauce"; from 13 on the last
            // branch opens everything.
            UnlockWhere(buttons, static name => name != "BrownSauce");
        }
        else
        {
            UnlockWhere(buttons, static _ => true);
        }

        // Outside the chain above, so the juicer and its first glass come on top of the buttons.
        if (u >= Levels.JuicerUnlock)
        {
            Unlock(r.table1Machines, Table1.Juicer);
            Unlock(r.table1Glass, 0);
        }
    }

    private static void ApplySecondKitchen(GameItemsUpdateReport r, int u)
    {
        var buttons = r.table2Button ?? [];
        if (u <= Levels.LastFirstKitchen)
        {
            return;
        }

        if (u == Levels.FirstSecondKitchen)
        {
            Unlock(buttons, Table2.FishButton);
            return;
        }

        if (u == Levels.FirstSecondKitchen + 1)
        {
            Unlock(buttons, Table2.FishButton);
            Unlock(buttons, Table2.FishSauceButton);
            return;
        }

        // Goes by index, not by name. At level 32 lemon and cheese open and salad is skipped; from
        // 35 nothing is. Skipping a button leaves its lock as it was.
        for (var i = 0; i < buttons.Length; i++)
        {
            var closed = u switch
            {
                <= 29 => i is Table2.LemonButton or Table2.SaladButton or Table2.CheeseButton,
                <= 34 => i == Table2.SaladButton,
                _ => false,
            };
            if (!closed)
            {
                Unlock(buttons, i);
            }
        }

        // Reached only when no early return was taken, so the first two second-kitchen levels get
        // no tray or stove.
        Unlock(r.table2BurgerTray, 0);
        Unlock(r.table2Machines, Table2.FirstBurgerStove);
        if (u >= Levels.SoupUnlock)
        {
            Unlock(r.table2Machines, Table2.Soup);
            Unlock(r.table2Glass, 0);
        }

        if (u >= Levels.CokeUnlock)
        {
            Unlock(r.table2Machines, Table2.FirstCoke);
            Unlock(r.table2CokeGlass, 0);
        }
    }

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

    private static void Unlock(ItemSavingDetial?[]? entries, int index)
    {
        if (entries is not null && index >= 0 && index < entries.Length && entries[index] is { } e)
        {
            e.isLocked = false;
        }
    }
}
