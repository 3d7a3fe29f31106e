using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Content;

/// <summary>The highest order index a customer may draw, by the highest unlocked level.</summary>
public static class OrderUnlocks
{
    public static int MaxOrderIndexTable1(int unlockLevel) => unlockLevel switch
    {
        >= 13 => 7,
        >= 7 => 5,
        >= 5 => 4,
        4 => 2,
        3 => 1,
        _ => 0,
    };

    public static int MaxOrderIndexTable2(int unlockLevel) => unlockLevel switch
    {
        >= 40 => 9,
        >= 38 => 8,
        >= 35 => 7,
        >= 30 => 5,
        >= 28 => 2,
        27 => 1,
        _ => 0,
    };

    /// <summary>The first unlock level at which an order index can come up in the kitchen's own range.</summary>
    public static int FirstDrawnAt(int table, int orderIndex)
    {
        var first = KitchenLayoutIndices.Levels.FirstOf(table);
        for (var u = first; u <= 100; u++)
        {
            var max = table == 1 ? MaxOrderIndexTable1(u) : MaxOrderIndexTable2(u);
            if (max >= orderIndex)
            {
                return u;
            }
        }

        return int.MaxValue;
    }
}
