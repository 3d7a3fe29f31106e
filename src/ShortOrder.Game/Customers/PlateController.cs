/*
 * Handles taps on finished food for both tables. The topping methods switch on slot renderers of a
 * container, and those enabled renderers together with isBusy are the whole record of what it
 * holds. The Surved methods price a tapped container and pass it to Serve, which looks for a match
 * in CharacterManager's generatedOrder list, flies a copy to the order and empties the container
 * at once. When the copy has landed, the customer is told through OrderServered, so counting and
 * payment wait for the flight.
 */
using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Customers;

/// <summary>
/// The kitchen's containers: plates, glasses, burger trays and coke glasses. Puts toppings on the first
/// plate that can take them, and serves a tapped container to the oldest order it matches.
/// </summary>
public sealed class PlateController : Component, IPlateController
{
    private const float FlightSeconds = 0.4f;
    /// <summary>
    /// Longer than the flight, and Landed hangs on the shrink: the order is credited 0.5 seconds
    /// after the tap, 0.1 after the copy arrives.
    /// </summary>
    private const float ShrinkSeconds = 0.5f;
    private const int FlightOrderRaise = 5;

    public ManagerHolder? managerHolder;
    public Plates[] tablePlates { get; set; } = [];

    public Plates[] tableGlasses { get; set; } = [];

    public Plates[] burgerTray { get; set; } = [];

    public Plates[] cokeGlass { get; set; } = [];

    private bool Stopped => managerHolder?.uiManager?.stopProcessing ?? false;

    /// <summary>
    /// The live list that customers add to, not a copy, so removing an entry here withdraws the
    /// order for the whole game.
    /// </summary>
    private List<GameObject> WaitingList => managerHolder?.characterManager?.generatedOrder ?? NoOrders;

    /// <summary>
    /// Shared stand-by for a missing manager. It must stay empty; Serve removes entries only after
    /// a match, which an empty list cannot give.
    /// </summary>
    private static readonly List<GameObject> NoOrders = [];

    /// <summary>
    /// Toppings 1 to 4 are also the slot indices on the plate; slot 0 is the steak and must already
    /// be showing.
    /// </summary>
    public void AddTopping(int toopingInd)
    {
        if (toopingInd is < 1 or > 4)
        {
            return;
        }

        for (var i = 0; i < tablePlates.Length; i++)
        {
            var plate = tablePlates[i];
            var slots = plate.myitems;
            if (!plate.isBusy || slots.Length < 5 || !Visible(slots, 0) || Visible(slots, toopingInd))
            {
                continue;
            }

            // Only the pairs 1 with 4 and 2 with 3 can share a plate. A plate showing slots 0 and
            // 1 takes 4 but refuses 2 and 3, and the search then goes on to the next plate.
            var refused = toopingInd switch
            {
                1 => Visible(slots, 2) || Visible(slots, 3),
                2 => Visible(slots, 1) || Visible(slots, 4),
                3 => Visible(slots, 4) || Visible(slots, 1),
                _ => Visible(slots, 3) || Visible(slots, 2),
            };
            if (refused)
            {
                continue;
            }

            var slot = slots[toopingInd];
            slot.itemRenderer!.enabled = true;
            // Only toppings 1 and 2 can show a second layer, and only when its sprite's name
            // contains 2 or 3.
            if (toopingInd is 1 or 2 && slot.hasSibling && slot.siblingRenderer is { sprite: { } look } sibling
                && (look.name.Contains('2', StringComparison.Ordinal) || look.name.Contains('3', StringComparison.Ordinal)))
            {
                sibling.enabled = true;
            }

            plate.GetComponent<Animation>()?.Play();
            AudioManager.instance?.Play("CookingComplete");
            return;
        }
    }

    public void AddToppingTable2(int toopingInd)
    {
        if (FirstToTop(tablePlates, 0, toopingInd) is not { } slot)
        {
            return;
        }

        // The level comes from button entry 1 for whichever topping is added. Level 0 shows no
        // second layer.
        var u = ButtonLevel(1);
        if (u >= 1 && slot.hasSibling && slot.siblingRenderer is { } sibling)
        {
            // A level past the last sprite keeps the layer's current sprite but still shows it.
            if (u < slot.siblingSprites.Length)
            {
                sibling.sprite = slot.siblingSprites[u];
            }

            sibling.enabled = true;
        }

        AudioManager.instance?.Play("CookingComplete");
    }

    public void AddBurgerTopping(int toopingInd)
    {
        // Slot 1, the bun, has to be showing before a tray takes toppings.
        if (FirstToTop(burgerTray, 1, toopingInd) is not { } slot)
        {
            return;
        }

        // Topping 2 reads button entry 6 and topping 3 entry 5, the same pairing Set_OrderSprites
        // uses for the order displays.
        if (toopingInd == 2)
        {
            SetLook(slot, ButtonLevel(6));
        }
        else if (toopingInd == 3)
        {
            var u = ButtonLevel(5);
            SetLook(slot, u);
            Debug.Log("Tomato Update : " + u.ToString(CultureInfo.InvariantCulture));
            if (u >= 1 && slot.hasSibling && slot.siblingRenderer is { } sibling)
            {
                if (u < slot.siblingSprites.Length)
                {
                    sibling.sprite = slot.siblingSprites[u];
                }

                sibling.enabled = true;
                AudioManager.instance?.Play("CookingComplete");
            }
        }
    }

    /// <summary>
    /// Shows slot <paramref name="toopingInd"/> on the first holder that is busy, shows slot
    /// <paramref name="ready"/> (its main item or bun) and lacks the topping; says "No item Prepaid" for
    /// every holder passed over for lacking it.
    /// </summary>
    private static ItemData? FirstToTop(Plates[] holders, int ready, int toopingInd)
    {
        for (var i = 0; i < holders.Length; i++)
        {
            var holder = holders[i];
            var slots = holder.myitems;
            if (!holder.isBusy || !Visible(slots, ready))
            {
                Debug.LogError("No item Prepaid");
                continue;
            }

            // A holder that already has this topping is passed over without a message, so repeated
            // taps fill one holder after another.
            if (toopingInd < 0 || toopingInd >= slots.Length || Visible(slots, toopingInd))
            {
                continue;
            }

            var slot = slots[toopingInd];
            slot.itemRenderer!.enabled = true;
            return slot;
        }

        // Null tells the caller that nothing was switched on, so it plays no sound.
        return null;
    }

    /// <summary>Raises the draw order of the object and of three levels of descendants.</summary>
    public void UpdateSortingOrder(GameObject obj, int incrementAmount)
    {
        Raise(obj.transform, incrementAmount, 3);
    }

    public void SurvedDish(int plateInd)
    {
        if (Stopped || plateInd < 0 || plateInd >= tablePlates.Length)
        {
            return;
        }

        var plate = tablePlates[plateInd];
        if (!plate.isBusy)
        {
            return;
        }

        // The tutorial's one steak is never thrown away: the steak button waits for it to be served.
        if (plate.CheckDoubleClicked() && managerHolder is not { tutorialTime: true })
        {
            // A double tap throws the dish away: no order is touched and nothing is paid. The tap
            // check stands first in the condition, so it also runs during the tutorial.
            plate.isBusy = false;
            Empty(plate, siblings: true);
            return;
        }

        // With nobody waiting, the dish stays on the plate.
        if (WaitingList.Count == 0)
        {
            return;
        }

        if (managerHolder is { tutorialTime: true } hub)
        {
            // Game time resumes and the hint closes before matching, so the tutorial moves on
            // whether or not the dish fits an order.
            Time.timeScale = 1f;
            ITutorialManger.tutorialCounter++;
            Debug.Log("Plate Clicked Detected : " + ITutorialManger.tutorialCounter.ToString(CultureInfo.InvariantCulture));
            hub.tutorialManger?.CloseTutorial();
        }

        // Asked again because CloseTutorial has run since the first check.
        if (Stopped)
        {
            return;
        }

        var table = managerHolder?.currentTable ?? ActiveTable.notDefine;
        // Worked out before Serve, which hides the slots the price is read from.
        var price = table switch
        {
            ActiveTable.table2 => CalculateTable2Price(plateInd, true, false, false, false),
            ActiveTable.table1 => CalculateTable1Price(plateInd, false),
            _ => 0,
        };
        if (Serve(plate, price, 0.4f, siblings: true))
        {
            AudioManager.instance?.Play("Serve");
        }
    }

    public void SurvedBurger(int plateInd)
    {
        if (Stopped || plateInd < 0 || plateInd >= burgerTray.Length)
        {
            return;
        }

        var tray = burgerTray[plateInd];
        if (!tray.isBusy)
        {
            return;
        }

        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        if (tray.CheckDoubleClicked())
        {
            tray.isBusy = false;
            Empty(tray, siblings: true);
            // Trays sit three rows into machineDetails: throwing away tray 0 frees row 3, tray 1
            // row 4.
            if (plateInd + 3 < rows.Length)
            {
                rows[plateInd + 3].isBusy = false;
            }

            return;
        }

        if (WaitingList.Count == 0)
        {
            return;
        }

        var price = CalculateTable2Price(plateInd, false, true, false, false);
        // The row is released only after a match. Machine is read from the tray itself, since
        // Serve removes that component from the flying copy.
        if (Serve(tray, price, 0.4f, siblings: true) && tray.GetComponent<Machine>() is { } machine
            && machine.myIndexInManager >= 0 && machine.myIndexInManager < rows.Length)
        {
            rows[machine.myIndexInManager].isBusy = false;
        }
    }

    public void SurvedJuice(int glassInd)
    {
        if (Stopped)
        {
            return;
        }

        Debug.Log("Glass Clicked : " + glassInd.ToString(CultureInfo.InvariantCulture));
        if (glassInd < 0 || glassInd >= tableGlasses.Length || !tableGlasses[glassInd].isBusy || WaitingList.Count == 0)
        {
            return;
        }

        // Every table but table 1 takes the second branch, which yields 0 unless table 2 is
        // active.
        var price = managerHolder?.currentTable == ActiveTable.table1
            ? CalculateTable1Price(glassInd, true)
            : CalculateTable2Price(glassInd, false, false, true, false);
        // Only a matched glass restarts the machine; an unmatched one stays full and busy.
        Serve(tableGlasses[glassInd], price, 0.6f, siblings: false, afterMatch: StartAutomaticMachine);
    }

    public void SurvedCoke(int glassInd)
    {
        Debug.Log("CokeClicked : " + glassInd.ToString(CultureInfo.InvariantCulture));
        if (Stopped || glassInd < 0 || glassInd >= cokeGlass.Length || !cokeGlass[glassInd].isBusy || WaitingList.Count == 0)
        {
            return;
        }

        var price = CalculateTable2Price(glassInd, false, false, false, true);
        Serve(cokeGlass[glassInd], price, 0.6f, siblings: false);
    }

    /// <summary>The index in the waiting list of the oldest order the container matches, or -1.</summary>
    public int ComparePrepaidOrderToRequireOder(Plates prepairedOrder)
    {
        // Customers append to this list, so the first hit is the order that has waited longest.
        var list = WaitingList;
        var mine = prepairedOrder.myitems;
        for (var i = 0; i < list.Count; i++)
        {
            var display = list[i].GetComponent<Plates>();
            // Differing slot counts already rule out a match, which keeps different kinds of
            // container apart.
            if (display is null || display.myitems.Length != mine.Length)
            {
                continue;
            }

            var theirs = display.myitems;
            var same = true;
            for (var j = 0; j < mine.Length && same; j++)
            {
                // Slots must agree both ways: an extra topping fails just as a missing one does.
                // Shown slots 0 and 2 against 0 and 1 stop at j = 1.
                same = Visible(mine, j) == Visible(theirs, j);
            }

            // With one slot, visibility cannot tell two foods apart, so the sprites must be the
            // same too. Containers with more slots are matched on visibility alone.
            if (same && mine.Length == 1)
            {
                same = mine[0].itemRenderer?.sprite == theirs[0].itemRenderer?.sprite;
            }

            if (same)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A glass has one price and ignores ind; a plate adds up its visible slots.
    /// </summary>
    public int CalculateTable1Price(int ind, bool isGlass)
    {
        if (managerHolder?.currentTable != ActiveTable.table1)
        {
            return 0;
        }

        var gm = GameManager.Instance;
        if (isGlass)
        {
            return gm.JuiceValue;
        }

        if (ind < 0 || ind >= tablePlates.Length)
        {
            return 0;
        }

        var s = tablePlates[ind].myitems;
        // Each shown slot adds its value and the dish a flat 5: slots 0 and 4 give steakValue +
        // tomatoValue + 5.
        return Value(s, 0, gm.steakValue) + Value(s, 1, gm.yellowValue) + Value(s, 2, gm.balckValue)
            + Value(s, 3, gm.cucumberValue) + Value(s, 4, gm.tomatoValue) + 5;
    }

    public int CalculateTable2Price(int ind, bool isFish, bool isBurger, bool isSoup, bool isCoke)
    {
        if (managerHolder?.currentTable != ActiveTable.table2)
        {
            return 0;
        }

        var gm = GameManager.Instance;
        // The flags add up rather than exclude each other; the callers here set one each. Soup and
        // coke have fixed prices and do not use ind.
        var total = 0;
        if (isFish && ind >= 0 && ind < tablePlates.Length)
        {
            var s = tablePlates[ind].myitems;
            total += Value(s, 0, gm.fish) + Value(s, 1, gm.fishSauce) + Value(s, 2, gm.fishLemon) + 5;
        }

        if (isBurger && ind >= 0 && ind < burgerTray.Length)
        {
            var s = burgerTray[ind].myitems;
            total += Value(s, 0, gm.burgerPatti) + Value(s, 1, gm.burgerBun) + Value(s, 2, gm.burgerCheese) + Value(s, 3, gm.burgerSalad) + 5;
        }

        if (isSoup)
        {
            total += gm.soup;
        }

        if (isCoke)
        {
            total += gm.cokeGlass;
        }

        return total;
    }

    /// <summary>
    /// Matches a copy of the container; on a match the copy flies to the order while the container is
    /// emptied at once. The price is worked out before, from the full container.
    /// </summary>
    private bool Serve(Plates holder, int price, float scale, bool siblings, Action? afterMatch = null)
    {
        // Made before the container is emptied, so the copy keeps the visible slots for both the
        // comparison and the flight.
        var copy = Instantiate(holder.gameObject, holder.transform.parent);
        MakeInert(copy);
        var copyPlates = copy.GetComponent<Plates>()!;
        var matched = ComparePrepaidOrderToRequireOder(copyPlates);
        if (matched < 0)
        {
            // No match: only the copy goes, and the container keeps its contents and stays busy.
            Destroy(copy);
            if (!siblings)
            {
                Debug.Log("NotMatched");
            }

            return false;
        }

        var list = WaitingList;
        var display = list[matched];
        // Taken from requireOrderRef because positions in generatedOrder shift with every removal.
        // If the display is not found this is -1, and Landed credits nobody.
        var refOrderListInd = GameManager.Instance.requireOrderRef.IndexOf(display);
        // Freed before the flight ends, and before afterMatch, so a restarted machine finds the
        // glass available.
        holder.isBusy = false;
        // Removed at once, so a second dish served during the flight cannot match the same order.
        list.RemoveAt(matched);
        afterMatch?.Invoke();
        UpdateSortingOrder(copy, FlightOrderRaise);
        Tween.Move(copy, display.transform.position, FlightSeconds);
        Tween.Scale(copy, new Vector3(scale, scale, 0f), ShrinkSeconds).OnComplete(() => Landed(copy, refOrderListInd, price));
        Empty(holder, siblings);
        return true;
    }

    private static void Landed(GameObject copy, int refOrderListInd, int price)
    {
        var refs = GameManager.Instance.requireOrderRef;
        // The customer is found as the parent of the order display. It may have been destroyed
        // during the flight, hence the IsAlive test; the copy is destroyed in either case.
        if (refOrderListInd >= 0 && refOrderListInd < refs.Count
            && refs[refOrderListInd].transform.parent?.gameObject.GetComponent<OrderManager>() is { } customer && IsAlive(customer))
        {
            customer.OrderServered(refOrderListInd, price);
        }

        Destroy(copy);
    }

    // A flying copy is a picture only: it takes no taps, plays nothing and is no machine.
    private static void MakeInert(GameObject copy)
    {
        var components = copy.Components;
        // Runs backwards so that removing a component does not shift those still to be visited.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            switch (components[i])
            {
                case TapArea area:
                    area.enabled = false;
                    break;
                case Machine or AudioSource or Animation:
                    Destroy(components[i]);
                    break;
            }
        }

        var children = copy.transform.Children;
        // Tap areas are switched off on the copy and its direct children, not deeper.
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.GetComponent<TapArea>() is { } childArea)
            {
                childArea.enabled = false;
            }
        }
    }

    private void StartAutomaticMachine()
    {
        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        // Only the first machine row is started; without a machinePlace nothing happens.
        if (rows.Length > 0)
        {
            rows[0].machinePlace?.AutoMaticWorking();
        }
    }

    private int ButtonLevel(int entry)
    {
        var buttons = GameManager.Instance.gm_updateReport?.table2Button ?? [];
        // A missing report, short array or null entry counts as level 0. There is no lower bound
        // check, so entry must not be negative.
        return entry < buttons.Length ? buttons[entry]?.updatedIndex ?? 0 : 0;
    }

    private static void SetLook(ItemData slot, int level)
    {
        // Without a sprite for this level the current look stays.
        if (slot.itemRenderer is not null && level >= 0 && level < slot.itemSprites.Length && slot.itemSprites[level] is { } look)
        {
            slot.itemRenderer.sprite = look;
        }
    }

    private static void Empty(Plates holder, bool siblings)
    {
        foreach (var slot in holder.myitems)
        {
            if (slot.itemRenderer is not null)
            {
                slot.itemRenderer.enabled = false;
            }

            // Glasses pass false, which leaves their second layers as they are. isBusy is not
            // touched here; the callers clear it.
            if (siblings && slot.hasSibling && slot.siblingRenderer is not null)
            {
                slot.siblingRenderer.enabled = false;
            }
        }
    }

    private static void Raise(Transform t, int amount, int depth)
    {
        if (t.gameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.sortingOrder += amount;
        }

        // Depth counts the levels still to go: starting at 3 reaches the object, its children,
        // grandchildren and great-grandchildren. An object without a renderer still passes the
        // raise on.
        if (depth == 0)
        {
            return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Raise(children[i], amount, depth - 1);
        }
    }

    /// <summary>
    /// A missing slot or renderer counts as not shown, so callers such as Value can ask for an
    /// index without checking the length.
    /// </summary>
    private static bool Visible(ItemData[] slots, int j) => j >= 0 && j < slots.Length && slots[j].itemRenderer is { enabled: true };

    private static int Value(ItemData[] slots, int j, int coins) => Visible(slots, j) ? coins : 0;
}
