namespace ShortOrder.Game.Kitchen;

/// <summary>One row of the player's statistics, in the order the statistics screen lists them.</summary>
public enum Statistic
{
    /// <summary>Levels with at least one star: a win stores 1 to 3, a loss 0.</summary>
    LevelsWon,

    /// <summary>The best stars of every level, added up.</summary>
    Stars,
    CustomersServed,
    OrdersServed,

    /// <summary>Customers who left unserved while the level was being played.</summary>
    OrdersMissed,

    /// <summary>Coins paid by customers in levels.</summary>
    CoinsEarned,

    /// <summary>Coins from rewarded videos in the menu; no kitchen's.</summary>
    VideoCoins,

    /// <summary>Coins paid in the shop, to the kitchen of the entry bought.</summary>
    CoinsSpent,

    /// <summary>The most orders served in a row within one level without a miss.</summary>
    BestStreak,

    /// <summary>Seconds of level play, paused time and the start panel left out.</summary>
    SecondsPlayed,
}
