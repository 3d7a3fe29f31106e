using System.Collections;
using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Customers;

/// <summary>
/// One customer: draws its orders when it arrives, waits with a draining bar, is served or gives up,
/// pays, and walks out. Blinks throughout.
/// </summary>
public sealed class OrderManager : Component
{
    public const float LeaveX = -14f;
    public const float DefaultPatience = 20f;

    /// <summary>
    /// Looked up by name in Start. While it is null, Stopped reads false, no CharacterManager is
    /// reached and only single orders can be drawn.
    /// </summary>
    public ManagerHolder? managerHolder;
    public ActiveTable currentTable;
    /// <summary>
    /// Displays come in groups of three, one per order in the bubble: 0-2 and 9-11 for
    /// combinations, 3-5 and 6-8 for single items. A lone order uses the middle of its group: 1, 4,
    /// 7 or 10.
    /// </summary>
    public Plates[] orders = [];
    public GameObject? canvas;
    public Image? fillBar;
    /// <summary>
    /// Indexed by patience stage 0, 1 or 2, as is backSprite; a stage past the end leaves the
    /// current sprite in place.
    /// </summary>
    public Sprite?[] fillSprite = [];
    public Sprite?[] backSprite = [];
    public Sprite? expresion;
    /// <summary>
    /// Seconds of game time. Update divides by it to fill the bar, so it must stay above zero.
    /// </summary>
    public float maxWaitingTime = DefaultPatience;
    public SpriteRenderer? closingEyes;
    /// <summary>
    /// Gates the patience clock: set as the last step of Generate, cleared on timeout and on every
    /// send-off.
    /// </summary>
    public bool waitingStart;
    public float tempTime;
    public int myStandindPos;
    public bool multipleOrder;
    /// <summary>
    /// Orders still to be served when multipleOrder is set; a single order does not use it.
    /// </summary>
    public int numberOfOrder;
    /// <summary>
    /// Highest order index that may be drawn, set from the saved unlock level.
    /// </summary>
    public int maxOrderIndex;
    /// <summary>
    /// Running total of the served orders' prices, handed over in one sum by Pay.
    /// </summary>
    public int order_Price;
    /// <summary>
    /// Set only when the round stops, so that the exit in Update starts once and not on every
    /// frame.
    /// </summary>
    public bool goingOut;

    /// <summary>The speech bubble behind the order displays, and its looks for one, two and three orders.</summary>
    public SpriteRenderer? bubble;
    public Sprite?[] bubbleSprites = [];

    /// <summary>The bubble's left edge (local x) and scale: it grows to the right as orders are added.</summary>
    public float bubbleLeft;
    public float bubbleScale = 1f;

    /// <summary>The bubble's scale for one, two and three orders; the displays grow with it. Empty: <see cref="bubbleScale"/>.</summary>
    public float[] bubbleScales = [];

    /// <summary>Draw order of a leaving customer: behind the counter and every waiting customer.</summary>
    public int leavingOrder = -15;

    /// <summary>The position this customer was sent to when it was created.</summary>
    internal int givenStandingPos = -1;

    /// <summary>
    /// The body sprite found in Awake; ApplyStage puts it back in stages 0 and 1, and in stage 2
    /// when there is no expresion.
    /// </summary>
    private Sprite? calmSprite;
    private SpriteRenderer? body;
    /// <summary>
    /// Infinity keeps Update from blinking until Start makes the first Blinking call; without a
    /// closingEyes overlay it stays that way.
    /// </summary>
    private float nextBlink = float.PositiveInfinity;
    private bool positionFreed;

    private CharacterManager? Characters => managerHolder?.Characters();

    private bool Stopped => managerHolder?.uiManager?.stopProcessing ?? false;

    /// <summary>How far (world units) the picture of this customer walking in is held back behind its place on the walk.</summary>
    public float walkOffset;

    /// <summary>The body drawn while the picture is held back; the root's own body renderer rests meanwhile.</summary>
    public SpriteRenderer? figure;

    /// <summary>Where the customer's body is drawn across the view.</summary>
    public float DrawnX => transform.position.X + walkOffset;

    /// <summary>On the way in: under its standing place, no order drawn yet, not sent off.</summary>
    internal bool IsWalkingIn => !waitingStart && !goingOut && !positionFreed;

    /// <summary>
    /// Draws the body <paramref name="offset"/> behind (right of) where the customer is; one that must pass
    /// another to stand in time is drawn <paramref name="behind"/> everybody, as if further back in the room.
    /// </summary>
    internal void HoldBack(float offset, bool behind = false)
    {
        if (offset == walkOffset && behind == passingBehind)
        {
            return;
        }

        walkOffset = offset;
        passingBehind = behind;
        body ??= GetComponent<SpriteRenderer>();
        var held = (offset > 0f || behind) && figure is not null && body is not null;
        if (figure is not null && body is not null)
        {
            figure.sprite = body.sprite;
            figure.sortingOrder = behind ? leavingOrder - 2 : body.sortingOrder;
            figure.enabled = held;
            body.enabled = !held;
            figure.transform.localPosition = new Vector3(offset, 0f, 0f);
        }

        if (closingEyes is not null)
        {
            closingEyes.sortingOrder = (held ? figure!.sortingOrder : body?.sortingOrder ?? closingEyes.sortingOrder - 1) + 1;
            closingEyes.transform.localPosition = new Vector3(held ? offset : 0f, 0f, 0f);
        }
    }

    /// <summary>True while the picture passes behind everybody (see <see cref="HoldBack"/>).</summary>
    public bool PassingBehind => passingBehind;

    private bool passingBehind;

    /// <summary>The person this customer is drawn as (an index into its kitchen's looks); -1 before it is dressed.</summary>
    public int lookIndex = -1;

    /// <summary>Draws this customer as another person; only the sprites change, never what it orders or how long it waits.</summary>
    internal void Wear(CustomerLook look, int index)
    {
        lookIndex = index;
        body ??= GetComponent<SpriteRenderer>();
        if (look.calm is not null)
        {
            calmSprite = look.calm;
            if (body is not null)
            {
                body.sprite = look.calm;
            }
        }

        expresion = look.impatient ?? expresion;
        if (closingEyes is not null && look.eyes is not null)
        {
            closingEyes.sprite = look.eyes;
        }
    }

    /// <summary>Takes over the waiting bar of the position this customer was sent to.</summary>
    internal void AttachWaitingBar(GameObject? bar)
    {
        canvas = bar;
        // The bar's image is found by the child name "Fill". A null bar leaves both fields null,
        // and the rest of the class then skips the bar.
        fillBar = bar?.transform.Find("Fill")?.gameObject.GetComponent<Image>();
    }

    protected override void Awake()
    {
        body = GetComponent<SpriteRenderer>();
        calmSprite = body?.sprite;
    }

    protected override void Start()
    {
        // The hub has to be found before Set_OrderSprites, which returns at once without it.
        managerHolder = GameObject.Find(KitchenScene.RootName)?.GetComponent<ManagerHolder>();
        Set_OrderSprites();
        Blinking();
    }

    /// <summary>Toggles the eyes overlay and sets the next blink: open eyes stay a second, closed ones half.</summary>
    public void Blinking()
    {
        if (closingEyes is null)
        {
            return;
        }

        closingEyes.enabled = !closingEyes.enabled;
        nextBlink = Time.time + (closingEyes.enabled ? 0.5f : 1f);
    }

    protected override void Update()
    {
        // Blinking reschedules itself in game time; a timer here rather than a named delayed call keeps the frame free of allocations.
        if (Time.time >= nextBlink)
        {
            Blinking();
        }

        // Tested before waitingStart, so customers still walking in or already walking out are
        // caught as well as waiting ones.
        if (Stopped)
        {
            if (!goingOut)
            {
                goingOut = true;
                // Ends any walk in progress, so that two moves do not pull on the same x position.
                Tween.Cancel(gameObject);
                HideOrdersAndBar();
                Tween.MoveX(gameObject, LeaveX, 3f).SetEase(Ease.Linear).OnComplete(() => Destroy(gameObject));
            }

            return;
        }

        if (!waitingStart)
        {
            return;
        }

        tempTime += Time.deltaTime;
        var m = maxWaitingTime;
        var t = tempTime;
        if (fillBar is not null)
        {
            // Share of patience left: with a limit of 20 and 5 seconds waited, (20 - 5) / 20 =
            // 0.75.
            fillBar.fillAmount = (m - t) / m;
        }

        // Stage 0 lasts for the first third of the wait, stage 1 up to half, stage 2 from there
        // on. With 20 seconds the changes come just after 6.7 and 10.
        ApplyStage(t <= m / 3f ? 0 : t <= m / 2f ? 1 : 2);
        if (t >= m)
        {
            waitingStart = false;
            TimeOver_OrderNotServed(false);
            if (AudioManager.instance is { canVibrate: true })
            {
                Handheld.Vibrate();
            }
        }
    }

    /// <summary>Gives every display slot the look of the current upgrade level.</summary>
    public void Set_OrderSprites()
    {
        var r = GameManager.Instance.gm_updateReport;
        if (r is null || managerHolder is null)
        {
            return;
        }

        // On table 1, slot j of displays 0-2 takes the level of button j, while displays 3-5 share
        // one glass level. The length checks allow a customer with fewer displays.
        if (managerHolder.currentTable == ActiveTable.table1)
        {
            var buttons = r.table1Button ?? [];
            for (var d = 0; d <= 2 && d < orders.Length; d++)
            {
                var slots = orders[d].myitems;
                for (var j = 0; j < slots.Length; j++)
                {
                    Look(slots[j], Level(buttons, j), sibling: true);
                }
            }

            // The level matters beyond looks: for one-slot containers PlateController compares
            // sprites, so a display with another level's sprite would not match the glass.
            var glass = Level(r.table1Glass ?? [], 0);
            for (var d = 3; d <= 5 && d < orders.Length; d++)
            {
                foreach (var slot in orders[d].myitems)
                {
                    Look(slot, glass, sibling: false);
                }
            }
        }
        else if (managerHolder.currentTable == ActiveTable.table2)
        {
            var b = r.table2Button ?? [];
            for (var d = 0; d <= 2 && d < orders.Length; d++)
            {
                var slots = orders[d].myitems;
                SlotLook(slots, 0, Level(b, 0), false);
                SlotLook(slots, 1, Level(b, 1), true);
                SlotLook(slots, 2, Level(b, 2), false);
            }

            // These slots do not follow the button order: slots 0 to 3 read entries 4, 3, 6 and 5.
            // AddBurgerTopping uses the same entries for slots 2 and 3, so change both together.
            for (var d = 9; d <= 11 && d < orders.Length; d++)
            {
                var slots = orders[d].myitems;
                SlotLook(slots, 0, Level(b, 4), false);
                SlotLook(slots, 1, Level(b, 3), false);
                SlotLook(slots, 2, Level(b, 6), false);
                SlotLook(slots, 3, Level(b, 5), true);
            }

            // As with the glass, a one-slot display must carry the same sprite as the served
            // container to be matched. Displays 6-8 are left with the sprites they already have.
            var soup = Level(r.table2Machines ?? [], 6);
            for (var d = 3; d <= 5 && d < orders.Length; d++)
            {
                SlotLook(orders[d].myitems, 0, soup, false);
            }
        }
    }

    public void GenerateOrderTable1(int standingPos)
    {
        var u = PlayerPrefs.GetInt("UnlockLevel", 0);
        maxOrderIndex = OrderUnlocks.MaxOrderIndexTable1(u);
        // Several orders at once become possible from unlock level 6 here, and from level 29 on
        // table 2.
        Generate(standingPos, u >= 6);
    }

    public void GenerateOrderTable2(int standingPos)
    {
        var u = PlayerPrefs.GetInt("UnlockLevel", 0);
        maxOrderIndex = OrderUnlocks.MaxOrderIndexTable2(u);
        Generate(standingPos, u >= 29);
    }

    public void AddOrderIntoList(int ind)
    {
        // An index without a display is ignored, so nothing is registered for it.
        if (ind < 0 || ind >= orders.Length)
        {
            return;
        }

        var display = orders[ind].gameObject;
        // The same object goes into both lists. PlateController removes it from generatedOrder on
        // a match, but looks the customer up again through its index in requireOrderRef, so
        // removing entries there would shift the indices held by dishes in flight.
        Characters?.generatedOrder.Add(display);
        GameManager.Instance.requireOrderRef.Add(display);
        display.SetActive(true);
    }

    public void TimeOver_OrderNotServed(bool served)
    {
        Debug.Log("Moving... " + name);
        waitingStart = false;
        var cm = Characters;
        if (managerHolder is not null)
        {
            var parent = transform.parent;
            if (parent is not null && parent.name.Contains("Pos", StringComparison.Ordinal))
            {
                transform.SetParent(parent.parent, worldPositionStays: true);
            }

            // The position given at creation, which a customer still walking in has not yet recorded in
            // myStandindPos; freed once, so a second send-off cannot free a newcomer's place.
            if (!positionFreed && cm?.Handler(givenStandingPos >= 0 ? givenStandingPos : myStandindPos) is { } handler)
            {
                handler.isBusy = false;
                positionFreed = true;
            }
        }

        if (!served)
        {
            if (cm is not null)
            {
                for (var i = 0; i < orders.Length; i++)
                {
                    if (orders[i].gameObject.activeSelf)
                    {
                        cm.generatedOrder.Remove(orders[i].gameObject);
                    }
                }
            }

            if (managerHolder?.uiManager is { } ui)
            {
                managerHolder.statistics?.OrderMissed();
                ui.orderMissed++;
                ui.LevelStatus();
                if (!ui.stopProcessing)
                {
                    StartCoroutine(CallNextCustumer());
                }
            }
        }

        HideOrdersAndBar();
        if (body is not null)
        {
            body.sortingOrder = leavingOrder;
        }

        if (closingEyes is not null)
        {
            closingEyes.sortingOrder = leavingOrder + 1;
        }

        Tween.MoveX(gameObject, LeaveX, 3f).OnComplete(() =>
        {
            Destroy(gameObject);
            if (managerHolder is { tutorialTime: true } hub)
            {
                hub.tutorialManger?.NextAction();
            }
        });
    }

    public void OrderServered(int survedOrderIndex, int orderPrice)
    {
        order_Price += orderPrice;
        managerHolder?.statistics?.OrderServed();
        StartCoroutine(CallNextCustumer());
        var ui = managerHolder?.uiManager;
        var type = managerHolder?.levelType ?? LevelType.notDefine;
        if (multipleOrder)
        {
            numberOfOrder--;
            var refs = GameManager.Instance.requireOrderRef;
            if (survedOrderIndex >= 0 && survedOrderIndex < refs.Count && DisplayNumber(refs[survedOrderIndex].name) is var n and >= 1 and <= 12 && n - 1 < orders.Length)
            {
                orders[n - 1].gameObject.SetActive(false);
            }

            if (type == LevelType.Order && ui is not null)
            {
                ui.orderCompleted++;
                ui.LevelStatus();
            }

            if (numberOfOrder > 0)
            {
                return;
            }

            Pay();
            if (type == LevelType.custumer && ui is not null)
            {
                ui.orderCompleted++;
                ui.LevelStatus();
            }

            TimeOver_OrderNotServed(true);
            return;
        }

        Pay();
        if (type is LevelType.custumer or LevelType.Order && ui is not null)
        {
            ui.orderCompleted++;
            ui.LevelStatus();
        }

        TimeOver_OrderNotServed(true);
    }

    /// <summary>Pays the customer's served orders, throws a coin burst from its last display and rings.</summary>
    private void Pay()
    {
        var ui = managerHolder?.uiManager;
        managerHolder?.statistics?.CustomerServed();
        ui?.AddCoins(order_Price);
        if (ui?.coinsParticles is { } template && orders.Length > 2)
        {
            var burst = Instantiate(template);
            burst.transform.position = orders[2].transform.position;
            burst.transform.localRotationZ = 0f;
            burst.SetActive(true);
        }

        AudioManager.instance?.Play("Coins");
    }

    public IEnumerator CallNextCustumer()
    {
        // The tutorial sets its own pace: it advances one step and no replacement is asked for.
        if (managerHolder is { tutorialTime: true })
        {
            Debug.Log("yes tutorial ...");
            managerHolder.tutorialManger?.NextAction();
            yield return null;
            yield break;
        }

        Debug.Log("O Noo Calling ...");
        var generateSecond = Rng.Range(1, 11) % 2 == 0;
        yield return new WaitForSeconds(Rng.Range(0.5f, 1f));
        // Asked after the wait, since the round may have stopped in the meantime.
        if (Stopped)
        {
            yield return null;
            yield break;
        }

        Characters?.InitCharacter();
        if (generateSecond)
        {
            yield return new WaitForSeconds(0.5f);
            Characters?.InitCharacter();
        }

        yield return null;
    }

    protected override void OnDestroy()
    {
        // The bar belongs to the position; a customer that goes leaves it hidden for the next one.
        if (IsAlive(canvas))
        {
            canvas!.SetActive(false);
        }
    }

    private void Generate(int standingPos, bool severalPossible)
    {
        myStandindPos = standingPos;
        // Both conditions are needed: a high enough unlock level and a level that counts
        // customers. Even then an even draw decides.
        var several = severalPossible && managerHolder?.levelType == LevelType.custumer;
        if (several && Rng.Range(0, 11) % 2 == 0)
        {
            multipleOrder = true;
            numberOfOrder = Rng.Range(2, 4);
        }

        var table = Characters?.table1Order ?? [];
        var count = multipleOrder ? numberOfOrder : 1;
        for (var k = 0; k < count; k++)
        {
            // Each order is drawn independently, so one customer can ask for the same thing twice.
            var a = Rng.Range(0, maxOrderIndex + 1);
            Debug.Log("Order Index : " + a.ToString(CultureInfo.InvariantCulture));
            var single = !multipleOrder;
            if (currentTable == ActiveTable.table1)
            {
                // On table 1, index 5 is the glass. In a set, the second order (k = 1) uses
                // display 1 + 3 = 4, which is also where a lone glass goes.
                if (a == 5)
                {
                    ShowOne(single ? 4 : k + 3);
                }
                else
                {
                    ShowCombination(table, a, single ? 1 : k);
                }

                continue;
            }

            // Table 2 picks the display group by index: 8 goes to 3-5, 9 to 6-8, 2, 3, 6 and 7 to
            // 9-11, and the rest to 0-2. The third order (k = 2) with index 6 therefore lands on
            // display 11.
            switch (a)
            {
                case 8:
                    ShowOne(single ? 4 : k + 3);
                    break;
                case 9:
                    ShowOne(single ? 7 : k + 6);
                    break;
                case 2 or 3 or 6 or 7:
                    if (!single)
                    {
                        Debug.Log("My Name : " + name + " - Burger Ind : " + a.ToString(CultureInfo.InvariantCulture));
                    }

                    ShowCombination(table, a, single ? 10 : k + 9);
                    break;
                default:
                    ShowCombination(table, a, single ? 1 : k);
                    break;
            }
        }

        ShowBubble(count);
        canvas?.SetActive(true);
        if (fillBar is not null)
        {
            fillBar.fillAmount = 1f;
        }

        ApplyStage(0);
        // Set last, so the clock starts only once the orders and the full bar are on show.
        waitingStart = true;
    }

    private void ShowOne(int display)
    {
        if (display < orders.Length && orders[display].myitems.Length > 0 && orders[display].myitems[0].itemRenderer is { } r)
        {
            r.enabled = true;
        }

        AddOrderIntoList(display);
    }

    private void ShowCombination(UnlockOrderDetails[] table, int a, int display)
    {
        if (display >= orders.Length)
        {
            return;
        }

        var slots = orders[display].myitems;
        if (a >= 0 && a < table.Length)
        {
            foreach (var c in table[a].combination)
            {
                // An entry naming a slot this display lacks is skipped; the remaining entries
                // still show.
                if (c.itemIndex < 0 || c.itemIndex >= slots.Length)
                {
                    continue;
                }

                var slot = slots[c.itemIndex];
                if (slot.itemRenderer is not null)
                {
                    slot.itemRenderer.enabled = true;
                }

                // The second layer appears only if its sprite's name has no '1' in it, so the
                // outcome depends on the look chosen before this runs.
                if (slot.hasSibling && slot.siblingRenderer is { } sibling && sibling.sprite is { } look && !look.name.Contains('1', StringComparison.Ordinal))
                {
                    sibling.enabled = true;
                }
            }
        }

        AddOrderIntoList(display);
    }

    private const float ViewHalfWidth = 8.89f;
    private const float BubbleMargin = 0.12f;

    private void ShowBubble(int count)
    {
        if (bubble is null || count < 1)
        {
            return;
        }

        if (count - 1 < bubbleSprites.Length && bubbleSprites[count - 1] is { } look)
        {
            bubble.sprite = look;
            var scale = count - 1 < bubbleScales.Length ? bubbleScales[count - 1] : bubbleScale;
            var p = bubble.transform.localPosition;

            // Grown about its left edge and its bottom, so it stays beside the head and over the patience bar.
            var bottom = p.Y - (look.WorldSize.Y * bubble.transform.localScale.Y * 0.5f);
            var centre = new Vector3(bubbleLeft + (look.WorldSize.X * scale * 0.5f), bottom + (look.WorldSize.Y * scale * 0.5f), p.Z);
            var grow = scale / bubble.transform.localScale.Y;

            // A wide bubble at the rightmost place would run past the view's edge: it slides left, over the head.
            var over = transform.position.X + centre.X + (look.WorldSize.X * scale * 0.5f) - (ViewHalfWidth - BubbleMargin);
            var slide = over > 0f ? over : 0f;
            centre = new Vector3(centre.X - slide, centre.Y, centre.Z);
            for (var i = 0; i < orders.Length; i++)
            {
                var d = orders[i].transform;
                var at = d.localPosition;
                d.localPosition = new Vector3(bubbleLeft - slide + ((at.X - bubbleLeft) * grow), centre.Y + ((at.Y - p.Y) * grow), at.Z);
                d.localScale = new Vector3(d.localScale.X * grow, d.localScale.Y * grow, d.localScale.Z);
            }

            bubble.transform.localPosition = centre;
            bubble.transform.localScale = new Vector3(scale, scale, 1f);
        }

        bubble.enabled = true;
    }

    private void ApplyStage(int stage)
    {
        if (fillBar is not null && stage < fillSprite.Length)
        {
            fillBar.sprite = fillSprite[stage];
            if (stage == 2)
            {
                fillBar.SetNativeSize();
            }
        }

        // The back image sits on the parent of the fill image, so no field is kept for it.
        if (fillBar?.transform.parent?.gameObject.GetComponent<Image>() is { } back && stage < backSprite.Length)
        {
            back.sprite = backSprite[stage];
        }

        if (body is not null)
        {
            body.sprite = stage == 2 && expresion is not null ? expresion : calmSprite;
        }
    }

    private void HideOrdersAndBar()
    {
        for (var i = 0; i < orders.Length; i++)
        {
            orders[i].gameObject.SetActive(false);
        }

        if (bubble is not null)
        {
            bubble.enabled = false;
        }

        if (IsAlive(canvas))
        {
            canvas!.SetActive(false);
        }

        // Forgetting the bar matters: it belongs to the position, and OnDestroy runs only after
        // the walk, when it would otherwise hide the bar of the next customer there.
        canvas = null;
        fillBar = null;
    }

    /// <summary>N of a display named "Order" N, else 0.</summary>
    private static int DisplayNumber(string displayName) =>
        displayName.StartsWith("Order", StringComparison.Ordinal)
        && int.TryParse(displayName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : 0;

    /// <summary>
    /// A missing or null entry counts as level 0.
    /// </summary>
    private static int Level(ItemSavingDetial?[] entries, int i) => i >= 0 && i < entries.Length ? entries[i]?.updatedIndex ?? 0 : 0;

    private static void SlotLook(ItemData[] slots, int j, int level, bool sibling)
    {
        if (j < slots.Length)
        {
            Look(slots[j], level, sibling);
        }
    }

    private static void Look(ItemData slot, int level, bool sibling)
    {
        // A level without a sprite leaves the slot's current look untouched.
        if (slot.itemRenderer is not null && level >= 0 && level < slot.itemSprites.Length && slot.itemSprites[level] is { } look)
        {
            slot.itemRenderer.sprite = look;
        }

        if (sibling && slot.hasSibling && slot.siblingRenderer is not null && level >= 0 && level < slot.siblingSprites.Length && slot.siblingSprites[level] is { } layer)
        {
            slot.siblingRenderer.sprite = layer;
        }
    }
}
