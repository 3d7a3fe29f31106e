namespace ShortOrder.Game.Level;

/// <summary>
/// What a level hands to the screens around it: the scene the loading screen opens next, whether the
/// menu opens on the map, and the rewarded video of the continue offer.
/// </summary>
public static class LevelExits
{
    /// <summary>The build index the loading scene opens.</summary>
    public static int sceneInd;

    /// <summary>The menu opens straight on the level map.</summary>
    public static bool enableSelection;

    /// <summary>Shows a rewarded video and calls success when it was watched to its end, fail when none could show.</summary>
    public static Action<Action, Action>? showRewardedAd;

    internal static void ResetForNewProcess()
    {
        sceneInd = 0;
        enableSelection = false;
        showRewardedAd = null;
    }
}
