using System.Globalization;
using ShortOrder.Game.Content;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// The player's statistics in stored keys of their own ("Stats_K1_Served", ...), one per kitchen; the
/// totals are worked out when shown. Levels won and stars are read off the "Level_N_Stars" keys, which
/// stay the truth, so a data folder from before the statistics already shows them.
/// </summary>
public static class StoredStatistics
{
    public const int Kitchens = 2;

    /// <summary>The kitchen column of the totals.</summary>
    public const int All = 0;

    private static readonly string[] Names =
    [
        "LevelsWon", "Stars", "Customers", "Served", "Missed", "CoinsEarned", "VideoCoins", "CoinsSpent", "BestStreak", "Seconds",
    ];

    private static readonly string[][] Keys = MakeKeys();

    /// <summary>The kitchen of a level, 1 or 2.</summary>
    public static int KitchenOf(int level) => KitchenLayoutIndices.Levels.InFirstKitchen(level) ? 1 : 2;

    /// <summary>Whether the statistic is kept by itself rather than read off the stars.</summary>
    public static bool IsStored(Statistic statistic) => statistic is not (Statistic.LevelsWon or Statistic.Stars);

    /// <summary>Whether the statistic belongs to no kitchen (only its total means something).</summary>
    public static bool IsKitchenless(Statistic statistic) => statistic == Statistic.VideoCoins;

    /// <summary>The stored key of a kept statistic; video coins, which no kitchen earns, are kept under kitchen 0.</summary>
    public static string Key(int kitchen, Statistic statistic)
    {
        if (!IsStored(statistic))
        {
            throw new ArgumentException(statistic + " is read off the level stars and has no key of its own.", nameof(statistic));
        }

        return Keys[IsKitchenless(statistic) ? 0 : kitchen][(int)statistic];
    }

    /// <summary>Adds to a kept statistic at once; nothing is written for 0.</summary>
    public static void Add(int kitchen, Statistic statistic, int amount)
    {
        if (amount == 0)
        {
            return;
        }

        var key = Key(kitchen, statistic);
        var sum = (long)PlayerPrefs.GetInt(key) + amount;
        PlayerPrefs.SetInt(key, (int)Math.Clamp(sum, 0L, int.MaxValue));
    }

    /// <summary>Raises a best-of statistic to <paramref name="value"/>; a lower value leaves it.</summary>
    public static void RaiseTo(int kitchen, Statistic statistic, int value)
    {
        var key = Key(kitchen, statistic);
        if (value > PlayerPrefs.GetInt(key))
        {
            PlayerPrefs.SetInt(key, value);
        }
    }

    /// <summary>A statistic of kitchen 1 or 2, or of both with <see cref="All"/> (the best of both for a best-of).</summary>
    public static int Read(int kitchen, Statistic statistic, int levelCount)
    {
        if (kitchen == All || IsKitchenless(statistic))
        {
            if (IsKitchenless(statistic))
            {
                return PlayerPrefs.GetInt(Key(0, statistic));
            }

            var (first, second) = (Read(1, statistic, levelCount), Read(2, statistic, levelCount));
            return statistic == Statistic.BestStreak ? Math.Max(first, second) : (int)Math.Min((long)first + second, int.MaxValue);
        }

        if (IsStored(statistic))
        {
            return PlayerPrefs.GetInt(Key(kitchen, statistic));
        }

        var total = 0;
        for (var level = 1; level <= levelCount; level++)
        {
            if (KitchenOf(level) != kitchen)
            {
                continue;
            }

            // A stored value outside 0 to 3 is used as it stands elsewhere; here it counts as the most a level gives.
            var stars = Math.Clamp(PlayerPrefs.GetInt(StarsKey(level), 0), 0, 3);
            total += statistic == Statistic.Stars ? stars : stars >= 1 ? 1 : 0;
        }

        return total;
    }

    private static string StarsKey(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "_Stars";

    private static string[][] MakeKeys()
    {
        var keys = new string[Kitchens + 1][];
        for (var k = 0; k <= Kitchens; k++)
        {
            keys[k] = new string[Names.Length];
            for (var s = 0; s < Names.Length; s++)
            {
                keys[k][s] = k == 0 ? "Stats_" + Names[s] : "Stats_K" + k.ToString(CultureInfo.InvariantCulture) + "_" + Names[s];
            }
        }

        return keys;
    }
}
