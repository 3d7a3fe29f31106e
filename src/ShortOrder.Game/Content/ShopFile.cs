/*
 * Loads shop.json and holds its entries to the fixed slots in ShopLayout, because other code finds
 * them by list index. Read parses the list and runs Check on each entry, which looks up the slot
 * with SlotOf and tests tables, art keys and unlock level against it; faults recorded on the way
 * are raised by ThrowFaults. Whether the named pictures exist is a separate step: CheckSprites
 * takes the loaded entries and needs a filled SpriteCatalog.
 */
using System.Text.RegularExpressions;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Content;

/// <summary>shop.json: the shop list in list order; the kitchen reads coin tables by list index.</summary>
internal static partial class ShopFile
{
    public const string Name = "shop.json";

    public static (ContentFile File, ShopEntry[] Entries) Read(string contentFolder)
    {
        var (json, entries) = ContentFile.Read(contentFolder, Name, ContentJsonContext.Default.ShopEntryArray, Explain);
        // The first 23 entries must fill the fixed slots. More may follow, and Check accepts them
        // only if they share a slot's place in the record. A shorter list stops the load before
        // any entry is checked.
        if (entries.Length < ShopLayout.Slots.Length)
        {
            throw json.Error("shop", "(file)", $"must hold at least {ShopLayout.Slots.Length} entries, holds {entries.Length}");
        }

        for (var i = 0; i < entries.Length; i++)
        {
            Check(json, $"shop[{i}] \"{entries[i].itemName}\"", i, entries[i]);
        }

        json.ThrowFaults();
        return (json, entries);
    }

    private static void Explain(ContentFile json, System.Text.Json.JsonElement root) =>
        json.CheckArray(root, "shop", "(file)", "shop", ContentJsonContext.Default.ShopEntry, "itemName");

    /// <summary>The slot an entry stands in: its own index, or for an extra entry the slot it shares the record with.</summary>
    public static ShopSlot SlotOf(int index, ShopEntry entry)
    {
        // Within the fixed list the index alone decides and the entry's own arrayNumber and myInd
        // are not looked at, which lets Check compare them with the slot.
        if (index < ShopLayout.Slots.Length)
        {
            return ShopLayout.Slots[index];
        }

        // No pair occurs twice in Slots, so at most one can match: an entry at index 23 with
        // arrayNumber 4 and myInd 3 gets the slot of index 3, cucumber.
        foreach (var slot in ShopLayout.Slots)
        {
            if (slot.ArrayNumber == entry.arrayNumber && slot.MyInd == entry.myInd)
            {
                return slot;
            }
        }

        // The default slot has Levels 0, which Check reads as no match; the slots in the list have
        // three or four.
        return default;
    }

    /// <summary>
    /// A wrong place in the record ends the check, since the tables would then be measured against
    /// a slot that is not the entry's.
    /// </summary>
    private static void Check(ContentFile json, string entryName, int index, ShopEntry entry)
    {
        if (string.IsNullOrWhiteSpace(entry.itemName))
        {
            json.Fault(entryName, "itemName", "must not be empty");
            return;
        }

        var slot = SlotOf(index, entry);
        if (index < ShopLayout.Slots.Length)
        {
            if (entry.arrayNumber != slot.ArrayNumber)
            {
                json.Fault(entryName, "arrayNumber", $"entry {index} must map to array {slot.ArrayNumber}, was {entry.arrayNumber}");
                return;
            }

            if (entry.myInd != slot.MyInd)
            {
                json.Fault(entryName, "myInd", $"entry {index} must map to index {slot.MyInd}, was {entry.myInd}");
                return;
            }
        }
        else if (slot.Levels == 0)
        {
            json.Fault(entryName, "arrayNumber", $"array {entry.arrayNumber} index {entry.myInd} is nothing the shop sells");
            return;
        }

        // A fault recorded in CheckTables does not keep the art keys and the unlock level from
        // being checked, so one load can report all three.
        CheckTables(json, entryName, slot, entry);
        CheckArt(json, entryName, entry);

        // An entry may not unlock before the first level of the kitchen it belongs to, nor after
        // the last level of the game.
        var first = KitchenLayoutIndices.Levels.FirstOf(slot.Kitchen);
        if (entry.unlockItemLevel < first || entry.unlockItemLevel > LevelsFile.LevelCount)
        {
            json.Fault(entryName, "unlockItemLevel", $"must be {first} to {LevelsFile.LevelCount}, was {entry.unlockItemLevel}");
            return;
        }
    }

    /// <summary>
    /// Goes through coins, times, prices and look in that order and returns at the first recorded
    /// fault. The order matters: the coin table is first held to the slot's level count, and the
    /// later tables are then measured by its length.
    /// </summary>
    private static void CheckTables(ContentFile json, string entryName, ShopSlot slot, ShopEntry entry)
    {
        var coins = entry.coinDetails;
        if (coins.Count != slot.Levels)
        {
            json.Fault(entryName, "coinDetails", $"must list {slot.Levels} levels, lists {coins.Count}");
            return;
        }

        for (var level = 0; level < coins.Count; level++)
        {
            var field = $"coinDetails[{level}]";
            if (slot.Kind == ShopKind.Capacity && coins[level] != 0)
            {
                json.Fault(entryName, field, $"one more of a group earns nothing by itself; must be 0, was {coins[level]}");
                return;
            }

            if (slot.Kind != ShopKind.Capacity && coins[level] <= 0)
            {
                json.Fault(entryName, field, $"must be above 0, was {coins[level]}");
                return;
            }

            // Strictly rising: 10, 15, 20 passes, 10, 10, 20 does not. Groups are left out because
            // their coins are all 0.
            if (level > 0 && slot.Kind != ShopKind.Capacity && coins[level] <= coins[level - 1])
            {
                json.Fault(entryName, field, $"an upgrade must pay more: {coins[level]} after {coins[level - 1]}");
                return;
            }

            // Array 6, index 10 is the coke slot. The coin count was checked above to be its three
            // levels, so level stays inside CokeCoins.
            if (slot.ArrayNumber == 6 && slot.MyInd == 10 && coins[level] != ShopLayout.CokeCoins[level])
            {
                json.Fault(entryName, field, $"the kitchen pays a coke {ShopLayout.CokeCoins[level]} at this level; was {coins[level]}");
                return;
            }
        }

        var times = entry.timeDetail;
        if (times.Count != coins.Count)
        {
            json.Fault(entryName, "timeDetail", $"must list as many levels as coinDetails ({coins.Count}), lists {times.Count}");
            return;
        }

        for (var level = 0; level < times.Count; level++)
        {
            // Levels 0, 1, 2 give 3, 2, 1 for an ingredient and 5, 4, 3 for a timed machine. A
            // group has no fixed figure, so its first time is the measure for the rest.
            var expected = slot.Kind switch
            {
                ShopKind.Ingredient => 3 - level,
                ShopKind.TimedMachine => 5 - level,
                _ => times[0],
            };
            // The test below 0 is there for groups: a first time of −2 equals itself and would
            // otherwise pass.
            if (times[level] != expected || times[level] < 0)
            {
                var rule = slot.Kind switch
                {
                    ShopKind.Ingredient => "ingredients cook in 3, 2, 1 seconds by level",
                    ShopKind.TimedMachine => "machines work for 5, 4, 3 seconds by level",
                    _ => "more of a group works no faster; the time stays the same at every level",
                };
                json.Fault(entryName, $"timeDetail[{level}]", $"{rule}; was {times[level]}");
                return;
            }
        }

        var prices = entry.purchasingValues;
        // Level 0 has no upgrade price, so three levels need two prices and four need three.
        if (prices.Count != coins.Count - 1)
        {
            json.Fault(entryName, "purchasingValues", $"must give a price for each of the {coins.Count - 1} upgrades, gives {prices.Count}");
            return;
        }

        for (var level = 0; level < prices.Count; level++)
        {
            if (prices[level] <= 0)
            {
                json.Fault(entryName, $"purchasingValues[{level}]", $"must be above 0, was {prices[level]}");
                return;
            }

            // Unlike coins, equal prices may follow each other: 100 after 100 passes, 90 after 100
            // does not.
            if (level > 0 && prices[level] < prices[level - 1])
            {
                json.Fault(entryName, $"purchasingValues[{level}]", $"prices never fall: {prices[level]} after {prices[level - 1]}");
                return;
            }
        }

        // The two flags must differ, so both true and both false are refused.
        if (entry.updateSprite == entry.layerObj)
        {
            json.Fault(entryName, "layerObj", "an entry shows either a picture by level (updateSprite) or stacked layers (layerObj)");
            return;
        }

        if (slot.Kind == ShopKind.Capacity != entry.layerObj)
        {
            throw json.Error(entryName, "layerObj", slot.Kind == ShopKind.Capacity
                ? "a group shows one stacked layer per owned item; must be true"
                : "an upgrade changes the look; must be false");
        }
    }

    /// <summary>
    /// Tests only how the keys are spelled, which needs no loaded art. Each bad key gets a fault of
    /// its own. The picture count is compared with the entry's own coin table, not with the slot.
    /// </summary>
    private static void CheckArt(ContentFile json, string entryName, ShopEntry entry)
    {
        CheckKey(json, entryName, "titleSprite", entry.titleSprite);
        CheckKey(json, entryName, "itemSprite", entry.itemSprite);
        if (entry.itemUpdateSprite.Count != entry.coinDetails.Count)
        {
            json.Fault(entryName, "itemUpdateSprite", $"must give a picture for each of the {entry.coinDetails.Count} levels, gives {entry.itemUpdateSprite.Count}");
            return;
        }

        for (var i = 0; i < entry.itemUpdateSprite.Count; i++)
        {
            CheckKey(json, entryName, $"itemUpdateSprite[{i}]", entry.itemUpdateSprite[i]);
        }
    }

    /// <summary>
    /// Refuses a picture the art set does not hold. The tables load beside the art, so this runs once both
    /// are there; the kitchens check theirs the same way.
    /// </summary>
    public static void CheckSprites(IReadOnlyList<ShopEntry> entries, SpriteCatalog sprites)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var entryName = $"shop[{i}] \"{entry.itemName}\"";
            CheckSprite(entryName, "titleSprite", entry.titleSprite, sprites);
            CheckSprite(entryName, "itemSprite", entry.itemSprite, sprites);
            for (var n = 0; n < entry.itemUpdateSprite.Count; n++)
            {
                CheckSprite(entryName, $"itemUpdateSprite[{n}]", entry.itemUpdateSprite[n], sprites);
            }
        }
    }

    /// <summary>
    /// Throws at the first missing picture instead of recording it: there is no ContentFile here to
    /// collect faults in, so the exception is built with the file name directly.
    /// </summary>
    private static void CheckSprite(string entryName, string field, string key, SpriteCatalog sprites)
    {
        if (!sprites.Contains(key))
        {
            throw new ContentException(Name, entryName, field, $"sprite \"{key}\" is not in the art set");
        }
    }

    private static void CheckKey(ContentFile json, string entryName, string field, string key)
    {
        if (!ArtKey().IsMatch(key))
        {
            json.Fault(entryName, field, $"\"{key}\" is not an art key (lower-case path under assets/sprites, without \".svg\")");
            return;
        }
    }

    /// <summary>
    /// One or more parts joined by single slashes, made of lower-case letters, digits, _ and -.
    /// food/steak_1 matches; Food/steak, food//steak and food/steak.svg do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_-]+(/[a-z0-9_-]+)*$")]
    private static partial Regex ArtKey();
}
