/*
 * Runs a single machine through its cycle, with the busy, cooked and burnt flags kept in the
 * shared MachineDetails row at its index rather than in the component. StartCooking puts food on a
 * stove or pan, or places a bun at once, and MakeJiuce starts a drink or soup run. Both timed
 * kinds hand over to the timer, which later leads to ItemCooked and, for food left on a stove or
 * pan, to ItemBurn. Rows, plates and ingredients are reached through the hub, so managerHolder
 * must be set before a run starts.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// One machine: cooks an ingredient copied onto it, works a juicer, soup or coke run, or (on a burger
/// tray) places a bun. Its timer reports the cooked and burnt moments.
/// </summary>
public sealed class Machine : Component
{
    /// <summary>
    /// Handed to the timer on each start; unlike the cooking time, it is the same for all machines.
    /// </summary>
    public const float BurningSeconds = 5f;

    public ManagerHolder? managerHolder;
    /// <summary>
    /// In seconds, copied to the timer at each start, so a change during a run counts only from the
    /// next one.
    /// </summary>
    public float maxTimeToCook = 3f;
    public Timmer? myTimmer;
    public Sprite?[] myUpdates = [];
    public bool automatic;
    /// <summary>
    /// Position of this machine's row in the manager's array. The timer callbacks take no index and
    /// find their row through this.
    /// </summary>
    public int myIndexInManager;
    private int cookingItemInd;
    /// <summary>
    /// The food copy lying on the machine. It can be destroyed while this reference remains, so
    /// readers test IsAlive first.
    /// </summary>
    public GameObject? rawMaterial;

    private AudioSource? source;

    // The source's own volume before the player's effects volume scales it; a sound without one keeps the last.
    private float ownVolume = 1f;

    /// <summary>The ingredient row last put on this machine.</summary>
    internal int CookingItemIndex => cookingItemInd;

    /// <summary>
    /// Falls back to an empty array when the hub is not wired, which the range checks in ItemCooked
    /// and ItemBurn then turn into an early return.
    /// </summary>
    private MachineDetails[] Rows => managerHolder?.machineManager?.machineDetails ?? [];

    /// <summary>
    /// Expects a valid row index and a machine that is free and unlocked, which
    /// ItemManager.RawItemClicked checks before calling. The row is marked busy first, so a second
    /// tap looks for another machine.
    /// </summary>
    public void StartCooking(int myInd, int rawMaterialInd)
    {
        var rows = Rows;
        myIndexInManager = myInd;
        cookingItemInd = rawMaterialInd;
        var row = rows[myInd];
        row.isBusy = true;

        var rawItems = managerHolder?.itemManager?.rawItemsList ?? [];
        // A bun needs no cooking: it appears on the tray straight away, without a timer or a food
        // copy, and the row stays busy.
        if (row.machineType == MachineType.bun)
        {
            PlaceBun(myInd, rawItems);
            AudioManager.instance?.Play("CookingComplete");
            return;
        }

        var template = rawItems[rawMaterialInd].itemRenderer?.gameObject;
        if (template is not null)
        {
            var copy = Instantiate(template, transform);
            // The name matters later: ItemBurn looks for "Burger" in it to choose the list of
            // burnt looks.
            copy.name = rawItems[rawMaterialInd].itemName;
            copy.transform.localPosition = Vector3.Zero;
            copy.SetActive(true);
            rawMaterial = copy;
        }

        PlayMachineSound("Cooking", -1f);
        StartTimer();
    }

    /// <summary>Starts a juicer, soup or coke run; the caller has already marked the row busy.</summary>
    public void MakeJiuce(int myInd)
    {
        myIndexInManager = myInd;
        StartTimer();
        PlayMachineSound("Blender", 0.5f);
    }

    /// <summary>
    /// Ends the cooking phase. Food on a stove or pan stays there, so its row remains busy; drink
    /// machines pour into their glasses and become free. Other types only have their sound stopped.
    /// </summary>
    public void ItemCooked()
    {
        var rows = Rows;
        if (myIndexInManager < 0 || myIndexInManager >= rows.Length)
        {
            return;
        }

        var row = rows[myIndexInManager];
        Source?.Stop();
        var plates = managerHolder?.plateController;
        switch (row.machineType)
        {
            case MachineType.stove:
            case MachineType.pan:
                row.isCooked = true;
                managerHolder?.tutorialManger?.NextAction();
                ShowCookedLook(row);
                // With the no-burn power the timer stops here, so the food stays cooked; otherwise
                // the same timer goes on into the burning phase.
                if (managerHolder is not null && managerHolder.usingNoBurnPower)
                {
                    myTimmer?.StopTimmer();
                }
                else
                {
                    myTimmer?.ContinueBuring();
                }

                PlayMachineSound("CookingComplete", 1f);
                break;
            case MachineType.cokeMachine:
                row.isBusy = false;
                var glasses = plates?.cokeGlass ?? [];
                // Each coke machine serves one glass: the machine at FirstCoke fills glass 0, the
                // next one glass 1. A machine without a matching glass is still freed.
                var k = myIndexInManager - KitchenLayoutIndices.Table2.FirstCoke;
                if (k >= 0 && k < glasses.Length)
                {
                    Fill(glasses[k]);
                }

                myTimmer?.StopTimmer();
                break;
            case MachineType.juicerMachine:
                // One run fills every glass on the counter, full or not; with none to fill the juicer stays busy.
                foreach (var glass in plates?.tableGlasses ?? [])
                {
                    if (glass is not null && glass.gameObject.activeInHierarchy)
                    {
                        row.isBusy = false;
                        Fill(glass);
                    }
                }

                myTimmer?.StopTimmer();
                PlayMachineSound("CookingComplete", 1f);
                break;
        }
    }

    /// <summary>
    /// Sets the flags before looking for a picture, so the food counts as burnt even if no burnt
    /// look can be found. The row stays busy.
    /// </summary>
    public void ItemBurn()
    {
        var rows = Rows;
        if (myIndexInManager < 0 || myIndexInManager >= rows.Length)
        {
            return;
        }

        var row = rows[myIndexInManager];
        row.isCooked = false;
        row.isBurn = true;
        PlayMachineSound("Burn", -1f);

        var renderer = IsAlive(rawMaterial) ? rawMaterial!.GetComponent<SpriteRenderer>() : null;
        if (renderer?.sprite is null)
        {
            return;
        }

        // The cooked looks are named by their number; burnt look n - 1 belongs to cooked look n.
        if (!int.TryParse(renderer.sprite.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            return;
        }

        var rawItems = managerHolder?.itemManager?.rawItemsList ?? [];
        var ingredient = rawMaterial!.name.Contains("Burger", StringComparison.Ordinal) ? KitchenLayoutIndices.Table2.PattyRawItem : KitchenLayoutIndices.Table1.SteakRawItem;
        if (ingredient >= rawItems.Length)
        {
            return;
        }

        var burnt = rawItems[ingredient].itemBurningSprites;
        // A sprite named "2" takes burnt[1]. A name of "0", or a number beyond the list, keeps the
        // cooked look.
        if (n >= 1 && n <= burnt.Length && burnt[n - 1] is { } look)
        {
            renderer.sprite = look;
        }
    }

    /// <summary>
    /// Starts automatic work only on an automatic machine, and only once the saved level reaches
    /// the threshold of the current kitchen. A missing save counts as level 0, and an undefined
    /// kitchen starts nothing.
    /// </summary>
    public void StartAuto()
    {
        var unlockLevel = PlayerPrefs.GetInt("UnlockLevel", 0);
        var table = managerHolder?.currentTable ?? ActiveTable.notDefine;
        if (automatic && ((table == ActiveTable.table1 && unlockLevel >= KitchenLayoutIndices.Levels.JuicerUnlock) || (table == ActiveTable.table2 && unlockLevel >= KitchenLayoutIndices.Levels.SoupUnlock)))
        {
            AutoMaticWorking();
        }
    }

    /// <summary>Starts the kitchen's first automatic machine if it is free; whichever machine it is called on.</summary>
    public void AutoMaticWorking()
    {
        var rows = Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            var place = rows[i].machinePlace;
            if (place is null || !place.automatic)
            {
                continue;
            }

            // A hidden machine must not fill glasses behind the player's back.
            if (!rows[i].isBusy && !rows[i].isLocked)
            {
                // Marked before the call because MakeJiuce leaves that to its caller; the flag
                // also keeps a second run from starting during this one.
                rows[i].isBusy = true;
                place.MakeJiuce(i);
            }

            // Ends the search at the first automatic machine even when it was busy or locked, so a
            // later one is never started instead.
            return;
        }
    }

    /// <summary>Stops this machine's own sound; the level's end silences every machine.</summary>
    public void StopSound() => Source?.Stop();

    /// <summary>
    /// Looked up on first use and then kept. The scene builder adds the AudioSource after the
    /// Machine, so a lookup while the machine is being added would come too early.
    /// </summary>
    private AudioSource? Source => source ??= GetComponent<AudioSource>();

    private void StartTimer()
    {
        if (myTimmer is null)
        {
            return;
        }

        myTimmer.cookingTime = maxTimeToCook;
        myTimmer.burningTime = BurningSeconds;
        // The timer object is built inactive, so it is switched on before its run begins, with
        // both durations already set.
        myTimmer.gameObject.SetActive(true);
        myTimmer.ActivateTimmer();
    }

    private void PlaceBun(int myInd, RawItemsList[] rawItems)
    {
        var trays = managerHolder?.plateController?.burgerTray ?? [];
        // Bun machines and trays run in parallel: the machine at FirstBunTray owns tray 0.
        var k = myInd - KitchenLayoutIndices.Table2.FirstBunTray;
        if (k < 0 || k >= trays.Length || trays[k].myitems.Length <= KitchenLayoutIndices.Table2.TrayBunSlot || rawItems.Length <= KitchenLayoutIndices.Table2.BunRawItem)
        {
            return;
        }

        var slot = trays[k].myitems[KitchenLayoutIndices.Table2.TrayBunSlot];
        // The bun's look follows the upgrade level of the bun button; with no report or no such
        // button it is level 0.
        var level = GameManager.Instance.gm_updateReport?.table2Button is { Length: > KitchenLayoutIndices.Table2.BunButton } buttons ? buttons[KitchenLayoutIndices.Table2.BunButton]?.updatedIndex ?? 0 : 0;
        var looks = rawItems[KitchenLayoutIndices.Table2.BunRawItem].itemSprites;
        // A level outside the list leaves the slot's present sprite in place; the bun is shown
        // either way.
        if (level >= 0 && level < looks.Length && looks[level] is { } look && slot.itemRenderer is not null)
        {
            slot.itemRenderer.sprite = look;
        }

        if (slot.itemRenderer is not null)
        {
            slot.itemRenderer.enabled = true;
        }
    }

    /// <summary>
    /// Takes the cooked picture from slot 0 of the first plate, even while that slot is hidden, so
    /// food in the pan matches food on the plate. Burger stoves use the patty picture. With neither
    /// found, the raw look stays. ItemBurn later reads the number in this sprite's name.
    /// </summary>
    private void ShowCookedLook(MachineDetails row)
    {
        if (!IsAlive(rawMaterial) || rawMaterial!.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        Sprite? cooked = null;
        if (managerHolder?.currentTable == ActiveTable.table1 || row.machineType == MachineType.pan)
        {
            var plates = managerHolder?.plateController?.tablePlates ?? [];
            if (plates.Length > 0 && plates[0].myitems.Length > 0)
            {
                cooked = plates[0].myitems[0].itemRenderer?.sprite;
            }
        }
        else if (managerHolder?.table2_burgerPattySprite is { Length: > 0 } patty)
        {
            cooked = patty[0];
        }

        if (cooked is not null)
        {
            renderer.sprite = cooked;
        }
    }

    /// <summary>
    /// Filling a glass that is already full changes nothing. The glass is marked busy even if it
    /// has no slot to show.
    /// </summary>
    private static void Fill(Plates glass)
    {
        if (glass.myitems.Length > 0 && glass.myitems[0].itemRenderer is { } slot)
        {
            slot.enabled = true;
        }

        glass.isBusy = true;
    }

    /// <summary>Machine sounds play on the machine's own source, so the machine can stop them; a negative volume keeps the source's.</summary>
    private void PlayMachineSound(string soundName, float volume)
    {
        var audio = AudioManager.instance;
        if (audio is null || audio.isSoundMute || Source is not { } own)
        {
            return;
        }

        var sound = audio.Find(soundName);
        if (sound?.clip is null)
        {
            return;
        }

        if (volume >= 0f)
        {
            // Remembered for later calls with a negative volume: after a sound at 0.5, the next
            // call with -1 also plays at 0.5. A muted or missing sound returns earlier and leaves
            // it unchanged.
            ownVolume = volume;
        }

        audio.PlayOn(own, sound.clip, ownVolume);
    }
}
