using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Level;

/// <summary>
/// The level's managers on the kitchen's hub as themselves: the hub holds them by what the kitchen and
/// its customers use of them.
/// </summary>
public static class LevelHub
{
    public static UiManager? Ui(this ManagerHolder hub) => hub.uiManager as UiManager;

    public static TutorialManger? Tutorial(this ManagerHolder hub) => hub.tutorialManger as TutorialManger;
}
