using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// The hub of a kitchen scene. When the scene is created it reads the selected level, fills the start
/// panel, freezes time until the panel is closed and turns the upgrade record into the kitchen.
/// </summary>
public sealed class ManagerHolder : Component
{
    public ActiveTable currentTable;
    public LevelType levelType;
    public ItemManager? itemManager;
    public MachineManager? machineManager;

    // The managers of the folders above the kitchen, held by what the kitchen and its customers use of them.
    public IPlateController? plateController;
    public IUiManager? uiManager;
    public ICharacterManager? characterManager;
    public ITutorialManger? tutorialManger;

    /// <summary>Counts the level's play into the player's statistics.</summary>
    public PlayStatistics? statistics;

    public ItemData[] table1ButtonSprite = [];
    public GameObject?[] table1Button = [];
    public ItemData[] table2ButtonSprite = [];
    public GameObject?[] table2Button = [];
    public Sprite?[] table2_burgerPattySprite = [];
    public bool usingNoBurnPower;
    public bool tutorialTime;

    /// <summary>Levels ended since the process started or the rate prompt was last shown.</summary>
    public static int rateCounter
    {
        get => Shared.rateCounter;
        set => Shared.rateCounter = value;
    }

    /// <summary>Some level was won in this process.</summary>
    public static bool canRate
    {
        get => Shared.canRate;
        set => Shared.canRate = value;
    }

    protected override void Awake()
    {
        var gm = GameManager.Instance;
        var levels = gm.gm_levelsDetail;
        var index = gm.selectedLevel - 1;
        var row = levels is not null && index >= 0 && index < levels.Length ? levels[index] : null;
        if (row is null)
        {
            Debug.LogError("Level " + gm.selectedLevel.ToString(CultureInfo.InvariantCulture) + " is not in the level table");
        }

        levelType = row?.levelType ?? LevelType.notDefine;
        usingNoBurnPower = gm.usingNoBurnPower;
        FillStartPanel(row, index);
        Time.timeScale = 0f;
        InitItems();
    }

    /// <summary>Applies the upgrade record again; for tests that change the record after the scene started.</summary>
    internal void ApplyUpgrades() => InitItems();

    internal int CoinValue(int selectedObj, int arrayNum, int index) => KitchenUpgrades.CoinValue(selectedObj, arrayNum, index);


    private void FillStartPanel(LevelDetails? row, int index)
    {
        var ui = uiManager;
        if (ui is null)
        {
            return;
        }

        if (ui.startLevelNumber is not null && index >= 0 && index < ui.startLevelNumberSprite.Length)
        {
            ui.startLevelNumber.sprite = ui.startLevelNumberSprite[index];
            ui.startLevelNumber.SetNativeSize();
        }

        var customers = levelType == LevelType.custumer;
        if (ui.startDetailText is not null)
        {
            ui.startDetailText.text = Words.Count(customers ? "start.customers" : "start.orders", row is null ? 0 : customers ? row.requireCustumer : row.requireOrder);
        }

        if (ui.startAmount is not null)
        {
            var amount = row is null ? 0 : customers ? row.requireCustumer : row.requireOrder;
            ui.startAmount.text = amount.ToString(CultureInfo.InvariantCulture);
        }

        var main = customers ? 0 : 1;
        if (ui.startMainImage is not null && main < ui.startMainSprite.Length)
        {
            ui.startMainImage.sprite = ui.startMainSprite[main];
            ui.startMainImage.SetNativeSize();
        }
    }

    private void InitItems() => new KitchenUpgrades(this).Apply();

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public int rateCounter;
        public bool canRate;
    }
}
