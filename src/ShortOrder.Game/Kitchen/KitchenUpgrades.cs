/*
 * Reads the saved upgrade record once per Apply call and pushes it outwards: locks, sprites and
 * cooking times go to the machines, plates and buttons reached through the hub, coin values go to
 * the shared GameManager. Apply picks one pass by the hub's current table, and each pass sets
 * locks and looks first, then times, then coins. Record arrays are read through Entry, which turns
 * a short array or an empty slot into null; machines, plates and glasses treat null as locked,
 * while buttons are left as they were. CoinValue needs no hub, only the GameManager's record and
 * shop entries, so it can be called without a kitchen.
 */
using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.State;
using static ShortOrder.Game.Content.KitchenLayoutIndices;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Turns the player's upgrade record into a kitchen scene: locks, looks, cooking times and the coin value
/// of every ingredient the kitchen pays for.
/// </summary>
internal sealed class KitchenUpgrades(ManagerHolder hub)
{
    /// <summary>Turns the upgrade record into the kitchen; does nothing before the scene is wired.</summary>
    public void Apply()
    {
        var record = GameManager.Instance.gm_updateReport;
        // These checks are what allow the two table passes to use the hub's managers with the
        // null-forgiving operator, so a manager newly used there needs a check here as well.
        if (record is null || hub.machineManager is null || hub.plateController is null || hub.itemManager is null)
        {
            return;
        }

        if (hub.currentTable == ActiveTable.table1)
        {
            InitTable1(record);
        }
        else if (hub.currentTable == ActiveTable.table2)
        {
            InitTable2(record);
        }
    }

    /// <summary>
    /// The steak level found here drives both the raw steak's look and the stoves' cooking time,
    /// while the juicer takes its time from its own machine entry.
    /// </summary>
    private void InitTable1(GameItemsUpdateReport r)
    {
        var rows = hub.machineManager!.machineDetails;
        var plates = hub.plateController!;
        var buttons = r.table1Button ?? [];

        // The count follows the button looks here, whereas the second kitchen counts button
        // objects; ApplyButtons checks the bounds of both arrays, so their lengths may differ.
        ApplyButtons(hub.table1ButtonSprite, hub.table1Button, buttons, hub.table1ButtonSprite.Length, reopen: false);

        var machines = r.table1Machines ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            // Machine row i matches record entry i. A row beyond the end of the record becomes
            // locked, so the entry is known to exist in the unlocked branch below.
            var entry = Entry(machines, i);
            rows[i].isLocked = entry?.isLocked ?? true;
            // Markers count from 1, so row 0 looks for "Lock Stove 1"; a row without such a marker
            // is simply passed over.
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
        // The first glass's level sets the look of the whole set, while each glass keeps its own
        // lock.
        ApplyGlasses(plates.tableGlasses, glasses, Entry(glasses, 0)?.updatedIndex ?? 0);

        var steakLevel = Entry(r.table1RawMaterials ?? [], Table1.SteakRawItem)?.updatedIndex ?? 0;
        ShowRawItem(Table1.SteakRawItem, steakLevel);

        var juicerLevel = Entry(machines, Table1.Juicer)?.updatedIndex ?? 0;
        if (rows.Length > Table1.Juicer)
        {
            SetMachineTime(rows[Table1.Juicer], juicerLevel);
        }

        // Only the stove rows take the steak time; the second bound covers a layout with fewer
        // machines than the stove count.
        for (var i = 0; i < Table1.StoveCount && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], steakLevel);
        }

        SetSharedCoinValues();

        // The first-play tutorial is switched on only where a tutorial can run; without one the steak
        // button would stay disabled after the first tap.
        if (!PlayerPrefs.HasKey("FirstTime") && hub.tutorialManger is not null)
        {
            // ItemManager.RawItemClicked reads this flag: once a tapped ingredient has gone on a
            // machine, it restores the time scale, closes the tutorial step and disables the first
            // button.
            hub.tutorialTime = true;
        }
    }

    /// <summary>
    /// Machine rows lie in groups by kind, and each group has its own source for locks, looks and
    /// times: bun rows are locked by the tray record, soup glasses look like the soup machine's
    /// level, and coke glasses are locked by the coke machines.
    /// </summary>
    private void InitTable2(GameItemsUpdateReport r)
    {
        var rows = hub.machineManager!.machineDetails;
        var plates = hub.plateController!;
        var buttons = r.table2Button ?? [];
        var machines = r.table2Machines ?? [];

        ApplyButtons(hub.table2ButtonSprite, hub.table2Button, buttons, hub.table2Button.Length, reopen: true);

        // Pans take only their lock here; their sprites are not changed by the record.
        for (var i = Table2.FirstPan; i < Table2.FirstPan + Table2.GroupSize && i < rows.Length; i++)
        {
            LockFromRecord(rows[i], Entry(machines, i));
        }

        ApplyPlates(plates.tablePlates, r.table2Plates ?? [], buttons);

        for (var i = Table2.FirstBurgerStove; Table2.IsBurgerStove(i) && i < rows.Length; i++)
        {
            LockFromRecord(rows[i], Entry(machines, i));
            // The marker number restarts at 1 for the burger stoves, so the row index is made
            // relative to the first of them.
            ApplyLockMarker(rows[i], i - Table2.FirstBurgerStove + 1);
        }

        var trays = r.table2BurgerTray ?? [];
        for (var i = Table2.FirstBunTray; Table2.IsBunTray(i) && i < rows.Length; i++)
        {
            // The tray record counts from 0 while the rows do not, hence the subtraction: the
            // first bun row reads tray entry 0, the next reads entry 1.
            LockFromRecord(rows[i], Entry(trays, i - Table2.FirstBunTray));
        }

        var soup = Entry(machines, Table2.Soup);
        // LockFromRecord also sets the lock and hides the row, so it must run before the look flag
        // is tested. When it returns false the soup entry exists, which is what makes the access
        // after it valid.
        if (rows.Length > Table2.Soup && !LockFromRecord(rows[Table2.Soup], soup) && soup!.canUpdate)
        {
            ShowMachine(rows[Table2.Soup], soup.updatedIndex);
        }

        var soupLevel = soup?.updatedIndex ?? 0;
        ApplyGlasses(plates.tableGlasses, r.table2Glass ?? [], soupLevel);

        // The first coke machine's level gives the look of all coke machines, though each one
        // still needs its own look flag and, further down, takes its time from its own level.
        var cokeLook = Entry(machines, Table2.FirstCoke)?.updatedIndex ?? 0;
        for (var i = Table2.FirstCoke; Table2.IsCoke(i) && i < rows.Length; i++)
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
            // Coke glass k belongs to the k-th coke machine: if that machine is locked or absent
            // from the record, the glass and its item button are switched off too.
            glass.isLocked = Entry(machines, Table2.FirstCoke + k)?.isLocked ?? true;
            if (glass.isLocked)
            {
                glass.gameObject.SetActive(false);
                if (glass.myitems.Length > 0)
                {
                    glass.myitems[0].itemButton?.SetActive(false);
                }
            }
        }

        // The raw ingredients' looks follow their buttons' levels, but the cooking times below
        // follow the raw material levels, so the two can differ for one ingredient.
        ShowRawItem(Table2.FishRawItem, Entry(buttons, Table2.FishButton)?.updatedIndex ?? 0);
        ShowRawItem(Table2.BunRawItem, Entry(buttons, Table2.BunButton)?.updatedIndex ?? 0);
        ShowRawItem(Table2.PattyRawItem, Entry(buttons, Table2.PattyButton)?.updatedIndex ?? 0);

        var raw = r.table2RawMaterials ?? [];
        if (rows.Length > Table2.Soup)
        {
            SetMachineTime(rows[Table2.Soup], soupLevel);
        }

        // The first bun row takes the fish time too.
        var fishLevel = Entry(raw, Table2.FishRawItem)?.updatedIndex ?? 0;
        // The inclusive upper bound is deliberate: it takes in the first bun row, and the later
        // bun rows keep the time they already have.
        for (var i = Table2.FirstPan; i <= Table2.FirstBunTray && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], fishLevel);
        }

        var pattyLevel = Entry(raw, Table2.PattyRawItem)?.updatedIndex ?? 0;
        for (var i = Table2.FirstBurgerStove; Table2.IsBurgerStove(i) && i < rows.Length; i++)
        {
            SetIngredientTime(rows[i], pattyLevel);
        }

        for (var i = Table2.FirstCoke; Table2.IsCoke(i) && i < rows.Length; i++)
        {
            // Unlike the look, the time is per machine, so two coke machines at levels 0 and 2
            // work 5 and 3 seconds.
            SetMachineTime(rows[i], Entry(machines, i)?.updatedIndex ?? 0);
        }

        // Coin values come last, but they read the record and the shop entries rather than the
        // scene, so they do not depend on the locks and looks set above.
        SetSharedCoinValues();
        var gm = GameManager.Instance;
        gm.fish = CoinFor(ShopLayout.Fish);
        gm.fishSauce = CoinFor(ShopLayout.FishSauce);
        gm.fishLemon = CoinFor(ShopLayout.Lemon);
        gm.burgerPatti = CoinFor(ShopLayout.Patty);
        gm.burgerBun = CoinFor(ShopLayout.Bun);
        gm.burgerSalad = CoinFor(ShopLayout.Salad);
        gm.burgerCheese = CoinFor(ShopLayout.Cheese);
        gm.soup = CoinFor(ShopLayout.Soup);
        gm.cokeGlass = CoinFor(ShopLayout.Coke);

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

    /// <summary>
    /// Both table passes call this, so these six values are refreshed whichever kitchen opens.
    /// </summary>
    private void SetSharedCoinValues()
    {
        var gm = GameManager.Instance;
        gm.steakValue = CoinFor(ShopLayout.Steak);
        gm.cucumberValue = CoinFor(ShopLayout.Cucumber);
        gm.tomatoValue = CoinFor(ShopLayout.Tomato);
        gm.yellowValue = CoinFor(ShopLayout.YellowSauce);
        gm.balckValue = CoinFor(ShopLayout.BlackSauce);
        gm.JuiceValue = CoinFor(ShopLayout.Juice);
    }

    /// <summary>The coin value of shop entry k at the level of the record entry it names.</summary>
    private static int CoinFor(int k)
    {
        // A missing shop table or entry yields 0 coins instead of throwing. Otherwise the entry
        // itself says which record array and index hold its level.
        var shop = GameManager.Instance.shopItem_referance;
        if (shop is null || k < 0 || k >= shop.Length || shop[k] is null)
        {
            return 0;
        }

        return CoinValue(k, shop[k].arrayNumber, shop[k].myInd);
    }

    /// <summary>The coin value of shop entry <paramref name="selectedObj"/> read from record array <paramref name="arrayNum"/>, entry <paramref name="index"/>.</summary>
    public static int CoinValue(int selectedObj, int arrayNum, int index)
    {
        // The record array and index choose the level, and the shop entry turns that level into
        // coins; the two indices are independent, so callers must pass a matching pair.
        var r = GameManager.Instance.gm_updateReport;
        var shop = GameManager.Instance.shopItem_referance;
        if (r is null)
        {
            return 0;
        }

        ItemSavingDetial? e;
        switch (arrayNum)
        {
            case RecordArrays.Table1RawMaterials:
                e = Entry(r.table1RawMaterials ?? [], index);
                break;
            case RecordArrays.Table1Machines:
                // Of the first kitchen's machines only the juicer has a coin value of its own; the
                // stoves pay nothing here.
                if (index != Table1.Juicer)
                {
                    return 0;
                }

                e = Entry(r.table1Machines ?? [], Table1.Juicer);
                break;
            case RecordArrays.Table1Button:
                e = Entry(r.table1Button ?? [], index);
                break;
            // The second kitchen's raw ingredients pay by their buttons' levels.
            case RecordArrays.Table2RawMaterials:
            case RecordArrays.Table2Button:
                e = Entry(r.table2Button ?? [], index);
                break;
            case RecordArrays.Table2Machines:
                if (index == Table2.Soup)
                {
                    e = Entry(r.table2Machines ?? [], Table2.Soup);
                    break;
                }

                if (index == Table2.FirstCoke)
                {
                    // Coke pays by how many coke machines the player owns, not by an upgrade level.
                    var owned = 0;
                    // The count covers the whole coke group, and a missing entry is not owned, in
                    // line with the lock rule used for the scene.
                    for (var i = Table2.FirstCoke; Table2.IsCoke(i); i++)
                    {
                        if (Entry(r.table2Machines ?? [], i) is { isLocked: false })
                        {
                            owned++;
                        }
                    }

                    // The clamp keeps the index inside the table: 0 or 1 owned gives the first
                    // value, 2 gives the second, and more than the table holds gives the last. The
                    // shop entry is not consulted on this path.
                    return ShopLayout.CokeCoins[Math.Clamp(owned, 1, ShopLayout.CokeCoins.Length) - 1];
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
        // A level outside the entry's coin list pays 0; it is not pulled back to the nearest
        // level.
        return e.updatedIndex >= 0 && e.updatedIndex < coins.Length ? coins[e.updatedIndex] : 0;
    }

    // A locked button hides with its look; an open one shows its level's look, and in the second kitchen
    // it is shown again in case an earlier pass hid it.
    private static void ApplyButtons(ItemData[] looks, GameObject?[] objects, ItemSavingDetial?[] entries, int count, bool reopen)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = Entry(entries, i);
            if (entry is null)
            {
                // A button without a record entry keeps the state the scene gave it, unlike a
                // machine or plate, which would be locked.
                continue;
            }

            if (entry.isLocked)
            {
                if (i < looks.Length)
                {
                    looks[i].itemRenderer?.gameObject.SetActive(false);
                }

                ButtonObject(objects, i)?.SetActive(false);
            }
            else if (entry.canUpdate)
            {
                if (reopen)
                {
                    ButtonObject(objects, i)?.SetActive(true);
                }

                if (i < looks.Length)
                {
                    // Reached only when the look flag is set; an unlocked button without it keeps
                    // the sprite it was built with.
                    Show(looks[i], entry.updatedIndex);
                }
            }
        }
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
                // The flag is read per glass but the level is the shared one passed in, so a
                // glass's own level has no effect on its look here.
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
                // Without a button entry the slot falls back to its level 0 look. The order of a
                // plate's slots must therefore match the order of the button record.
                var level = Entry(buttons, j)?.updatedIndex ?? 0;
                Show(plate.myitems[j], level);
            }
        }
    }

    /// <summary>Takes the row's lock from the record and hides it when locked; returns whether it is locked.</summary>
    private static bool LockFromRecord(MachineDetails row, ItemSavingDetial? entry)
    {
        // No entry means locked. A false result thus guarantees a non-null entry, which callers
        // rely on. An unlocked row is not switched on here, only left as it was.
        row.isLocked = entry?.isLocked ?? true;
        if (row.isLocked)
        {
            Hide(row);
        }

        return row.isLocked;
    }

    private static void Hide(MachineDetails row)
    {
        // The machine and its button are separate references, so both are switched off; either may
        // be missing.
        row.machinePlace?.gameObject.SetActive(false);
        row.machineBtn?.SetActive(false);
    }

    private static void ApplyLockMarker(MachineDetails row, int n)
    {
        var parent = row.machinePlace?.transform.parent;
        // The marker is looked up beside the machine, under the same parent, so it can stay
        // visible while the locked machine itself is hidden.
        var marker = parent?.Find("Lock Stove " + Decimal(n));
        marker?.gameObject.SetActive(row.isLocked);
    }

    private static void ShowMachine(MachineDetails row, int level)
    {
        var machine = row.machinePlace;
        var renderer = machine?.GetComponent<SpriteRenderer>();
        // A level out of range or an empty look leaves the current sprite in place. A renderer
        // that was found also proves the machine is not null.
        if (renderer is not null && level >= 0 && level < machine!.myUpdates.Length && machine.myUpdates[level] is { } look)
        {
            renderer.sprite = look;
        }
    }

    private void ShowRawItem(int i, int level)
    {
        var items = hub.itemManager!.rawItemsList;
        if (i < items.Length && items[i].itemRenderer is { } renderer && level >= 0 && level < items[i].itemSprites.Length && items[i].itemSprites[level] is { } look)
        {
            renderer.sprite = look;
        }
    }

    private static void Show(ItemData slot, int level)
    {
        // Only the sprite is swapped. Whether the renderer is enabled says if the slot is filled,
        // so that must stay untouched here.
        if (slot.itemRenderer is not null && level >= 0 && level < slot.itemSprites.Length && slot.itemSprites[level] is { } look)
        {
            slot.itemRenderer.sprite = look;
        }

        // The second layer uses the same level but is checked against its own sprite list, so one
        // layer can change while the other keeps its sprite.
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
            // Levels 0, 1 and 2 give 3, 2 and 1 seconds.
            machine.maxTimeToCook = 3 - level;
        }
    }

    /// <summary>
    /// Gives the same null for an index outside the array and for an empty slot, so callers handle
    /// short records and gaps in one way.
    /// </summary>
    private static ItemSavingDetial? Entry(ItemSavingDetial?[] array, int i) => i >= 0 && i < array.Length ? array[i] : null;

    private static GameObject? ButtonObject(GameObject?[] buttons, int i) => i >= 0 && i < buttons.Length ? buttons[i] : null;

    /// <summary>
    /// The invariant culture keeps marker names and log lines the same whatever the player's
    /// regional settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
