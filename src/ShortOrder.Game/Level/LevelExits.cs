namespace ShortOrder.Game.Level;

/// <summary>What a level hands to the menu it returns to.</summary>
public static class LevelExits
{
    /// <summary>The menu opens straight on the level map.</summary>
    public static bool enableSelection;

    internal static void ResetForNewProcess() => enableSelection = false;
}
