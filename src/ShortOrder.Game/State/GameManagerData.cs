namespace ShortOrder.Game.State;

/// <summary>Holds the game state's references where a debugger or an inspection view can see them.</summary>
public sealed class GameManagerData : Component
{
    public List<GameObject> gameData = [];
    public GameItemsUpdateReport? testingData;

    protected override void Start()
    {
        UpdateData();
    }

    public void UpdateData()
    {
        gameData = GameManager.Instance.requireOrderRef;
        testingData = GameManager.Instance.gm_updateReport;
    }
}
