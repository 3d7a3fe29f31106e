namespace ShortOrder.Game.Kitchen;

/// <summary>
/// What the kitchen and its customers use of the level's <c>TutorialManger</c>: the step counter their
/// clicks move on, and the calls that show the next step or close the current one.
/// </summary>
public interface ITutorialManger
{
    /// <summary>The step to show next; lives as long as the process, so a replayed level never restarts it.</summary>
    static int tutorialCounter
    {
        get => Shared.tutorialCounter;
        set => Shared.tutorialCounter = value;
    }

    void NextAction();

    void CloseTutorial();

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide field lives with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public int tutorialCounter;
    }
}
