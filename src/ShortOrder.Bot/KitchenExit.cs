namespace ShortOrder.Bot;

/// <summary>What the player does with a decided level.</summary>
public enum KitchenExit
{
    /// <summary>On to the next level from a win; a loss takes the continue once, then retries (or goes shopping).</summary>
    Play,

    /// <summary>Back to the menu from any decided level, for a visit to the shop.</summary>
    ToMenu,
}
