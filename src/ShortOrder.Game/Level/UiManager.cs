using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Level;

/// <summary>The level's HUD and referee. So far: the start panel and the level-ended flag.</summary>
public sealed class UiManager : Component
{
    public GameObject? startPanel;
    public Text? startAmount;
    public Text? startDetailText;
    public Image? startLevelNumber;
    public Sprite?[] startLevelNumberSprite = [];
    public Image? startMainImage;
    public Sprite?[] startMainSprite = [];

    /// <summary>True once the level has ended; timers, customers and serving stop acting.</summary>
    public bool stopProcessing;

    public ManagerHolder? managerHolder;

    /// <summary>The start panel's close button: time runs again and the automatic machines may start.</summary>
    public void CloseStartInfoPanel()
    {
        startPanel?.SetActive(false);
        Time.timeScale = 1f;

        // The first-play tutorial (and the "FirstTime" key that records it ran) comes with the tutorial itself.
        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].machinePlace?.StartAuto();
        }
    }
}
