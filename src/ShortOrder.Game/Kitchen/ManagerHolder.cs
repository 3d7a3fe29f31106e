using System.Globalization;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;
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
    public PlateController? plateController;
    public UiManager? uiManager;
    public CharacterManager? characterManager;
    public ItemData[] table1ButtonSprite = [];
    public GameObject?[] table1Button = [];
    public ItemData[] table2ButtonSprite = [];
    public GameObject?[] table2Button = [];
    public Sprite?[] table2_burgerPattySprite = [];
    public bool usingNoBurnPower;
    public bool tutorialTime;

    /// <summary>Levels ended since the process started or the rate prompt was last shown.</summary>
    public static int rateCounter;

    /// <summary>Some level was won in this process.</summary>
    public static bool canRate;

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

    internal int CoinValue(int selectedObj, int arrayNum, int index) => CalculateUpdateLevel(selectedObj, arrayNum, index);

    /// <summary>Forgets the class-wide counters, as a new process would; for tests.</summary>
    internal static void ResetForNewProcess()
    {
        rateCounter = 0;
        canRate = false;
    }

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
            ui.startDetailText.text = customers ? "Customers" : "Orders";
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

    private void InitItems()
    {
        var record = GameManager.Instance.gm_updateReport;
        if (record is null || machineManager is null || plateController is null || itemManager is null)
        {
            return;
        }

        if (currentTable == ActiveTable.table1)
        {
            InitTable1(record);
        }
        else if (currentTable == ActiveTable.table2)
        {
            InitTable2(record);
        }
    }

    private void InitTable1(GameItemsUpdateReport r)
    {
        var rows = machineManager!.machineDetails;
        var plates = plateController!;
        var buttons = r.table1Button ?? [];

        for (var i = 0; i < table1ButtonSprite.Length; i++)
        {
            var entry = Entry(buttons, i);
            if (entry is null)
            {
                continue;
            }

            if (entry.isLocked)
            {
                table1ButtonSprite[i].itemRenderer?.gameObject.SetActive(false);
                ButtonObject(table1Button, i)?.SetActive(false);
            }
            else if (entry.canUpdate)
            {
                Show(table1ButtonSprite[i], entry.updatedIndex);
            }
        }

        var machines = r.table1Machines ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            var entry = Entry(machines, i);
            rows[i].isLocked = entry?.isLocked ?? true;
            ApplyLockMarker(rows[i], i + 1);
            if (rows[i].isLocked)
            {
                Hide(rows[i]);
            }
            else if (entry!.canUpdate)
            {
                ShowMachine(rows[i], entry.updatedIndex);
            }
        }

        ApplyPlates(plates.tablePlates, r.table1Plates ?? [], buttons);

        var glasses = r.table1Glass ?? [];
        ApplyGlasses(plates.tableGlasses, glasses, Entry(glasses, 0)?.updatedIndex ?? 0);

        var steakLevel = Entry(r.table1RawMaterials ?? [], 0)?.updatedIndex ?? 0;
        ShowRawItem(0, steakLevel);

        var juicerLevel = Entry(machines, 4)?.updatedIndex ?? 0;
        if (rows.Length > 4)
        {
            SetMachineTime(rows[4], juicerLevel);
        }

        for (var i = 0; i < 4 && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], steakLevel);
        }

        SetSharedCoinValues();

        // The first-play tutorial is switched on only where a tutorial can run; without one the steak
        // button would stay disabled after the first tap.
    }

    private void InitTable2(GameItemsUpdateReport r)
    {
        var rows = machineManager!.machineDetails;
        var plates = plateController!;
        var buttons = r.table2Button ?? [];
        var machines = r.table2Machines ?? [];

        for (var i = 0; i < table2Button.Length; i++)
        {
            var entry = Entry(buttons, i);
            if (entry is null)
            {
                continue;
            }

            if (entry.isLocked)
            {
                if (i < table2ButtonSprite.Length)
                {
                    table2ButtonSprite[i].itemRenderer?.gameObject.SetActive(false);
                }

                ButtonObject(table2Button, i)?.SetActive(false);
            }
            else if (entry.canUpdate)
            {
                ButtonObject(table2Button, i)?.SetActive(true);
                if (i < table2ButtonSprite.Length)
                {
                    Show(table2ButtonSprite[i], entry.updatedIndex);
                }
            }
        }

        for (var i = 0; i <= 2 && i < rows.Length; i++)
        {
            LockFromRecord(rows[i], Entry(machines, i));
        }

        ApplyPlates(plates.tablePlates, r.table2Plates ?? [], buttons);

        for (var i = 7; i <= 9 && i < rows.Length; i++)
        {
            LockFromRecord(rows[i], Entry(machines, i));
            ApplyLockMarker(rows[i], i - 6);
        }

        var trays = r.table2BurgerTray ?? [];
        for (var i = 3; i <= 5 && i < rows.Length; i++)
        {
            LockFromRecord(rows[i], Entry(trays, i - 3));
        }

        var soup = Entry(machines, 6);
        if (rows.Length > 6 && !LockFromRecord(rows[6], soup) && soup!.canUpdate)
        {
            ShowMachine(rows[6], soup.updatedIndex);
        }

        var soupLevel = soup?.updatedIndex ?? 0;
        ApplyGlasses(plates.tableGlasses, r.table2Glass ?? [], soupLevel);

        var cokeLook = Entry(machines, 10)?.updatedIndex ?? 0;
        for (var i = 10; i <= 12 && i < rows.Length; i++)
        {
            var entry = Entry(machines, i);
            if (!LockFromRecord(rows[i], entry) && entry!.canUpdate)
            {
                ShowMachine(rows[i], cokeLook);
            }
        }

        for (var k = 0; k < plates.cokeGlass.Length; k++)
        {
            var glass = plates.cokeGlass[k];
            glass.isLocked = Entry(machines, 10 + k)?.isLocked ?? true;
            if (glass.isLocked)
            {
                glass.gameObject.SetActive(false);
                if (glass.myitems.Length > 0)
                {
                    glass.myitems[0].itemButton?.SetActive(false);
                }
            }
        }

        ShowRawItem(0, Entry(buttons, 0)?.updatedIndex ?? 0);
        ShowRawItem(1, Entry(buttons, 3)?.updatedIndex ?? 0);
        ShowRawItem(2, Entry(buttons, 4)?.updatedIndex ?? 0);

        var raw = r.table2RawMaterials ?? [];
        if (rows.Length > 6)
        {
            SetMachineTime(rows[6], soupLevel);
        }

        var fishLevel = Entry(raw, 0)?.updatedIndex ?? 0;
        for (var i = 0; i <= 3 && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], fishLevel);
        }

        var pattyLevel = Entry(raw, 2)?.updatedIndex ?? 0;
        for (var i = 7; i <= 9 && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], pattyLevel);
        }

        for (var i = 10; i <= 12 && i < rows.Length; i++)
        {
            SetMachineTime(rows[i], Entry(machines, i)?.updatedIndex ?? 0);
        }

        SetSharedCoinValues();
        var gm = GameManager.Instance;
        gm.fish = CoinFor(9);
        gm.fishSauce = CoinFor(12);
        gm.fishLemon = CoinFor(13);
        gm.burgerPatti = CoinFor(14);
        gm.burgerBun = CoinFor(15);
        gm.burgerSalad = CoinFor(18);
        gm.burgerCheese = CoinFor(19);
        gm.soup = CoinFor(20);
        gm.cokeGlass = CoinFor(22);

        Debug.Log("Fish Value : " + Decimal(gm.fish));
        Debug.Log("Fish Sauce Value : " + Decimal(gm.fishSauce));
        Debug.Log("fishLemon Value : " + Decimal(gm.fishLemon));
        Debug.Log("burgerBun Value : " + Decimal(gm.burgerBun));
        Debug.Log("burgerPatti Value : " + Decimal(gm.burgerPatti));
        Debug.Log("burgerSalad Value : " + Decimal(gm.burgerSalad));
        Debug.Log("burgerCheese Value : " + Decimal(gm.burgerCheese));
        Debug.Log("soup Value : " + Decimal(gm.soup));
        Debug.Log("cokeGlass Value : " + Decimal(gm.cokeGlass));
    }

    private void SetSharedCoinValues()
    {
        var gm = GameManager.Instance;
        gm.steakValue = CoinFor(0);
        gm.cucumberValue = CoinFor(3);
        gm.tomatoValue = CoinFor(4);
        gm.yellowValue = CoinFor(5);
        gm.balckValue = CoinFor(6);
        gm.JuiceValue = CoinFor(8);
    }

    /// <summary>The coin value of shop entry k at the level of the record entry it names.</summary>
    private int CoinFor(int k)
    {
        var shop = GameManager.Instance.shopItem_referance;
        if (shop is null || k < 0 || k >= shop.Length || shop[k] is null)
        {
            return 0;
        }

        return CalculateUpdateLevel(k, shop[k].arrayNumber, shop[k].myInd);
    }

    private int CalculateUpdateLevel(int selectedObj, int arrayNum, int index)
    {
        var r = GameManager.Instance.gm_updateReport;
        var shop = GameManager.Instance.shopItem_referance;
        if (r is null)
        {
            return 0;
        }

        ItemSavingDetial? e;
        switch (arrayNum)
        {
            case 0:
                e = Entry(r.table1RawMaterials ?? [], index);
                break;
            case 1:
                if (index != 4)
                {
                    return 0;
                }

                e = Entry(r.table1Machines ?? [], 4);
                break;
            case 4:
                e = Entry(r.table1Button ?? [], index);
                break;
            case 5:
            case 11:
                e = Entry(r.table2Button ?? [], index);
                break;
            case 6:
                if (index == 6)
                {
                    e = Entry(r.table2Machines ?? [], 6);
                    break;
                }

                if (index == 10)
                {
                    // Coke pays by how many coke machines the player owns, not by an upgrade level.
                    var owned = 0;
                    for (var i = 10; i <= 12; i++)
                    {
                        if (Entry(r.table2Machines ?? [], i) is { isLocked: false })
                        {
                            owned++;
                        }
                    }

                    return owned switch
                    {
                        <= 1 => 10,
                        2 => 15,
                        _ => 20,
                    };
                }

                return 0;
            default:
                Debug.LogError("Coin Value Not Set : " + Decimal(arrayNum));
                return 0;
        }

        if (e is null || shop is null || selectedObj < 0 || selectedObj >= shop.Length || shop[selectedObj] is null)
        {
            return 0;
        }

        var coins = shop[selectedObj].coinDetails;
        return e.updatedIndex >= 0 && e.updatedIndex < coins.Length ? coins[e.updatedIndex] : 0;
    }

    // Every glass of a kitchen shares one look level; a locked glass is hidden.
    private static void ApplyGlasses(Plates[] glasses, ItemSavingDetial?[] entries, int level)
    {
        for (var i = 0; i < glasses.Length; i++)
        {
            var glass = glasses[i];
            var entry = Entry(entries, i);
            glass.isLocked = entry?.isLocked ?? true;
            if (glass.isLocked)
            {
                glass.gameObject.SetActive(false);
            }
            else if (entry!.canUpdate && glass.myitems.Length > 0)
            {
                Show(glass.myitems[0], level);
            }
        }
    }

    private static void ApplyPlates(Plates[] plates, ItemSavingDetial?[] locks, ItemSavingDetial?[] buttons)
    {
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            plate.isLocked = Entry(locks, i)?.isLocked ?? true;
            if (plate.isLocked)
            {
                plate.gameObject.SetActive(false);
                continue;
            }

            // Slot j and ingredient button j are upgraded together, whatever the button's look flag says.
            for (var j = 0; j < plate.myitems.Length; j++)
            {
                var level = Entry(buttons, j)?.updatedIndex ?? 0;
                Show(plate.myitems[j], level);
            }
        }
    }

    /// <summary>Takes the row's lock from the record and hides it when locked; returns whether it is locked.</summary>
    private static bool LockFromRecord(MachineDetails row, ItemSavingDetial? entry)
    {
        row.isLocked = entry?.isLocked ?? true;
        if (row.isLocked)
        {
            Hide(row);
        }

        return row.isLocked;
    }

    private static void Hide(MachineDetails row)
    {
        row.machinePlace?.gameObject.SetActive(false);
        row.machineBtn?.SetActive(false);
    }

    private static void ApplyLockMarker(MachineDetails row, int n)
    {
        var parent = row.machinePlace?.transform.parent;
        var marker = parent?.Find("Lock Stove " + Decimal(n));
        marker?.gameObject.SetActive(row.isLocked);
    }

    private static void ShowMachine(MachineDetails row, int level)
    {
        var machine = row.machinePlace;
        var renderer = machine?.GetComponent<SpriteRenderer>();
        if (renderer is not null && level >= 0 && level < machine!.myUpdates.Length && machine.myUpdates[level] is { } look)
        {
            renderer.sprite = look;
        }
    }

    private void ShowRawItem(int i, int level)
    {
        var items = itemManager!.rawItemsList;
        if (i < items.Length && items[i].itemRenderer is { } renderer && level >= 0 && level < items[i].itemSprites.Length && items[i].itemSprites[level] is { } look)
        {
            renderer.sprite = look;
        }
    }

    private static void Show(ItemData slot, int level)
    {
        if (slot.itemRenderer is not null && level >= 0 && level < slot.itemSprites.Length && slot.itemSprites[level] is { } look)
        {
            slot.itemRenderer.sprite = look;
        }

        if (slot.hasSibling && slot.siblingRenderer is not null && level >= 0 && level < slot.siblingSprites.Length && slot.siblingSprites[level] is { } layer)
        {
            slot.siblingRenderer.sprite = layer;
        }
    }

    /// <summary>Machines work 5, 4 or 3 seconds by level; other levels keep the current time.</summary>
    private static void SetMachineTime(MachineDetails row, int level)
    {
        if (row.machinePlace is { } machine && level is >= 0 and <= 2)
        {
            machine.maxTimeToCook = 5 - level;
        }
    }

    /// <summary>Ingredients cook 3 − level seconds.</summary>
    private static void SetIngredientTime(MachineDetails row, int level)
    {
        if (row.machinePlace is { } machine)
        {
            machine.maxTimeToCook = 3 - level;
        }
    }

    private static ItemSavingDetial? Entry(ItemSavingDetial?[] array, int i) => i >= 0 && i < array.Length ? array[i] : null;

    private static GameObject? ButtonObject(GameObject?[] buttons, int i) => i >= 0 && i < buttons.Length ? buttons[i] : null;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
