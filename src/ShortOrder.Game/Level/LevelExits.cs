namespace ShortOrder.Game.Level;

/// <summary>What a level hands to the menu it returns to.</summary>
public static class LevelExits
{
    /// <summary>The menu opens straight on the level map.</summary>
    public static bool enableSelection
    {
        get => Shared.enableSelection;
        set => Shared.enableSelection = value;
    }

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public bool enableSelection;
    }
}
