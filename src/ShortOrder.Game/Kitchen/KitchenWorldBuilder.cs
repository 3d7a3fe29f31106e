/*
 * Turns a kitchen layout into world objects and stores the finished arrays on the hub and its
 * managers, which the rest of the kitchen then reads by index. Build runs once per scene and sets
 * the order: ingredients and containers come first, because a bun machine attaches its logic to a
 * burger tray that must already exist. Machines, their timers and the ingredient buttons follow.
 * The other methods each build one group and return it or write it to the hub, and they share the
 * Sprite and Looks helpers. Array positions follow the layout's order, so reordering layout
 * entries changes what taps, keys and index constants refer to.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// The kitchen's world under "Kitchen": scenery, ingredient templates, plates and glasses, machines with
/// their timers on the canvas, and the ingredient buttons. Every tap target of the world is bound here, once.
/// </summary>
public static class KitchenWorldBuilder
{
    /// <summary>
    /// Expects the hub to hold its item, machine and plate managers already, since results are
    /// written straight to them. The layout's optional groups, burger trays and coke glasses, leave
    /// their arrays untouched when absent.
    /// </summary>
    public static void Build(KitchenScene scene)
    {
        var layout = scene.Layout;
        var sprites = scene.Sprites;
        var root = scene.Root.transform;
        var hub = scene.Hub;
        var plates = scene.Plates;

        var scenery = new GameObject("Scenery", root);
        foreach (var piece in layout.scenery)
        {
            Sprite(piece.name, scenery.transform, sprites.Get(piece.sprite), piece.x, piece.y, piece.order, piece.scale);
        }

        // Ingredient buttons and the machine code refer to these rows by position, so the list
        // keeps the layout's order.
        scene.Items.rawItemsList = BuildRawItems(layout, root, sprites);
        plates.tablePlates = BuildContainers(layout.plates, root, sprites, withAnimation: true);
        plates.tableGlasses = BuildContainers(layout.glasses, root, sprites, withAnimation: false);
        if (layout.burgerTrays is not null)
        {
            plates.burgerTray = BuildContainers(layout.burgerTrays, root, sprites, withAnimation: false);
        }

        if (layout.cokeGlasses is not null)
        {
            plates.cokeGlass = BuildContainers(layout.cokeGlasses, root, sprites, withAnimation: false, withButton: true);
            foreach (var glass in plates.cokeGlass)
            {
                // The first slot of a coke glass also carries its tap button, so each coke glass
                // in the layout needs at least one slot.
                glass.myitems[0].itemButton = glass.transform.Find("Button")?.gameObject;
            }
        }

        // Timers hang under the canvas rather than under their machines, so BuildTimer has to
        // convert world positions to canvas units.
        var timers = new GameObject("Timers", scene.Canvas.transform);
        // Must come after the burger trays: a bun machine's row points at a component placed on
        // its tray.
        scene.Machines.machineDetails = BuildMachines(layout, scene.Table, hub, root, timers.transform, sprites);
        // Machine takes the first of these as the cooked look of food on a burger stove; pans use
        // the plate's look instead.
        hub.table2_burgerPattySprite = Looks(sprites, layout.pattyOnStove);
        BuildButtons(layout, scene.Table, hub, scene.Items, root, sprites);
    }

    /// <summary>
    /// Makes one template per ingredient, which Machine.StartCooking copies onto the machine. Each
    /// ingredient needs at least one look, as the first becomes the template's sprite. The burnt
    /// looks stay a separate list, because Machine.ItemBurn picks from them by the cooked sprite's
    /// number.
    /// </summary>
    private static RawItemsList[] BuildRawItems(KitchenLayout layout, Transform root, SpriteCatalog sprites)
    {
        // Templates stay hidden; the copy put on a machine is what the player sees.
        var templates = new GameObject("Templates", root);
        // Hiding the parent hides each template while its own active flag stays on.
        templates.SetActive(false);
        var list = new RawItemsList[layout.rawItems.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var r = layout.rawItems[i];
            var looks = Looks(sprites, r.looks);
            var template = Sprite(r.itemName, templates.transform, looks[0], 0f, 0f, r.order, 1f);
            list[i] = new RawItemsList
            {
                itemName = r.itemName,
                itemRenderer = template,
                itemSprites = looks,
                itemBurningSprites = Looks(sprites, r.burnt),
                appliedOn = KitchenLayoutLoader.ParseMachineType(r.appliedOn),
            };
        }

        return list;
    }

    /// <summary>
    /// Builds one kind of container, one object per position, each with the same slots. Object
    /// names count from 1 ("item 1" is result[0]). Slots keep the layout's order, which other code
    /// relies on: Machine fills slot 0 of a glass and a fixed slot of a burger tray.
    /// </summary>
    private static Plates[] BuildContainers(KitchenContainers c, Transform root, SpriteCatalog sprites, bool withAnimation, bool withButton = false)
    {
        var group = new GameObject(c.name, root);
        var result = new Plates[c.positions.Length];
        var look = sprites.Get(c.sprite);
        for (var i = 0; i < result.Length; i++)
        {
            var p = c.positions[i];
            var renderer = Sprite(c.item + " " + (i + 1), group.transform, look, p[0], p[1], c.order, c.scale);
            var go = renderer.gameObject;
            var plate = go.AddComponent<Plates>();
            plate.myitems = new ItemData[c.slots.Length];
            for (var j = 0; j < c.slots.Length; j++)
            {
                var s = c.slots[j];
                var slotLooks = Looks(sprites, s.looks);
                var slot = Sprite(s.itemName, go.transform, slotLooks[0], s.x, s.y, s.order, 1f);
                // A slot counts as filled exactly when its renderer is enabled, so a new container
                // must start with its slots disabled.
                slot.enabled = false;
                var data = new ItemData { itemName = s.itemName, itemRenderer = slot, itemSprites = slotLooks };
                if (s.layers.Length > 0)
                {
                    var layers = Looks(sprites, s.layers);
                    // The optional second picture of a slot sits at the same place, one sorting
                    // step higher so that it draws over the first, and starts hidden like the slot
                    // itself.
                    var layer = Sprite(s.itemName + " Layer", go.transform, layers[0], s.x, s.y, s.order + 1, 1f);
                    layer.enabled = false;
                    data.hasSibling = true;
                    data.siblingRenderer = layer;
                    data.siblingSprites = layers;
                }

                plate.myitems[j] = data;
            }

            if (withButton)
            {
                // The coke glass is served through its own button, which hides with a locked glass.
                var button = new GameObject("Button", go.transform);
                var area = button.AddComponent<TapArea>();
                // The button object has no sprite of its own, so its tap area is given the glass's
                // size and sorting order explicitly.
                area.size = look.WorldSize;
                area.sortingOrder = c.order;
            }
            else
            {
                go.AddComponent<TapArea>();
            }

            if (withAnimation)
            {
                go.AddComponent<Animation>();
            }

            result[i] = plate;
        }

        return result;
    }

    /// <summary>
    /// Builds a row per machine, in layout order. The row index is the machine's identity: it goes
    /// into the tap listener, the Machine component and the lock choice, and in the second kitchen
    /// fixed index ranges tell trays, stoves and coke machines apart.
    /// </summary>
    private static MachineDetails[] BuildMachines(KitchenLayout layout, ActiveTable table, ManagerHolder hub, Transform root, Transform timers, SpriteCatalog sprites)
    {
        var machinesRoot = new GameObject("Machines", root);
        var rows = new MachineDetails[layout.machines.Length];
        var lockSprite = sprites.Get(layout.lockSprite);
        for (var i = 0; i < rows.Length; i++)
        {
            var m = layout.machines[i];
            var type = KitchenLayoutLoader.ParseMachineType(m.type);
            // Machines that name the same group share one parent; the first of them creates it.
            var group = machinesRoot.transform.Find(m.group) ?? new GameObject(m.group, machinesRoot.transform).transform;
            var looks = Looks(sprites, m.looks);
            var body = Sprite(m.name, group, looks[0], m.x, m.y, m.order, m.scale);
            // The loop variable is shared by the lambdas of all passes, so each listener needs its
            // own copy; without it every tap would report the index left after the last pass.
            var index = i;
            var area = body.gameObject.AddComponent<TapArea>();
            area.onTap.AddListener(hub.machineManager!, c => c.MachineClicked(index));

            // A bun machine's logic lives on its burger tray, which serving reaches; the body is its button.
            var place = type == MachineType.bun
                ? hub.plateController!.burgerTray[i - KitchenLayoutIndices.Table2.FirstBunTray].gameObject
                : body.gameObject;
            var machine = place.AddComponent<Machine>();
            place.AddComponent<AudioSource>();
            machine.managerHolder = hub;
            machine.myUpdates = looks;
            machine.automatic = m.automatic;
            machine.myIndexInManager = i;

            // A bun is placed at once and never cooks, so a bun machine has no timer, and Machine
            // skips the timer when it is null.
            if (type != MachineType.bun)
            {
                machine.myTimmer = BuildTimer(layout.timer, m, machine, timers, sprites);
            }

            // Only stoves and pans go on to a burning phase in Machine.ItemCooked, so only they
            // get the warning look.
            if (type is MachineType.stove or MachineType.pan)
            {
                BuildBurnLook(layout, m, group, machine, body, sprites);
            }

            rows[i] = new MachineDetails
            {
                machineName = m.name,
                machineType = type,
                machinePlace = machine,
                machineBtn = body.gameObject,
            };

            // Picks the kind of padlock. In the first kitchen machine 0 gets "Lock Stove 1",
            // machine 1 gets "Lock Stove 2" and so on. In the second only burger stoves are
            // numbered, the first of them being 1; the others get 0, which means a LockBadge.
            var marker = table == ActiveTable.table1 ? i + 1
                : KitchenLayoutIndices.Table2.IsBurgerStove(i) ? i - KitchenLayoutIndices.Table2.FirstBurgerStove + 1
                : 0;
            if (marker > 0)
            {
                var lockRenderer = Sprite("Lock Stove " + marker, group, lockSprite, m.x, m.y, m.order + 5, 1f);
                // The numbered marker starts hidden and nothing here shows it again, unlike the
                // LockBadge below, which sets its own visibility from the row in Start.
                lockRenderer.gameObject.SetActive(false);
            }
            else
            {
                // The badge keeps a reference to the row, so rows[i] has to be assigned before
                // this point.
                Sprite("Locked " + m.name, group, lockSprite, m.x, m.y, m.order + 5, 1f).gameObject.AddComponent<LockBadge>().row = rows[i];
            }
        }

        return rows;
    }

    /// <summary>
    /// The burn warning beside the machine (not under it, so the machine's own children stay its food):
    /// a ring round the machine, over its body and under the food, and a few puffs of smoke above.
    /// </summary>
    private static void BuildBurnLook(KitchenLayout layout, KitchenMachine m, Transform group, Machine machine, SpriteRenderer body, SpriteCatalog sprites)
    {
        var at = new GameObject("Burn " + m.name, group);
        at.transform.localPosition = new Vector3(m.x, m.y, 0f);
        var look = at.AddComponent<BurnLook>();
        look.machine = machine;
        var ringSprite = sprites.Get("kitchen/burn-ring");
        var ring = Sprite("Ring", at.transform, ringSprite, 0f, 0f, m.order + 1, 1f);
        ring.enabled = false;
        look.ring = ring;
        var bodyWidth = body.sprite is { } b ? b.WorldSize.X * m.scale : 0f;
        // Converts the wanted width to a scale: a ring 3 units wide drawn from a sprite 2 units
        // wide gets 1.5. A sprite without width falls back to 1 to avoid dividing by zero.
        look.ringScale = ringSprite.WorldSize.X > 0f ? RingWidth(layout, m, bodyWidth, sprites) / ringSprite.WorldSize.X : 1f;
        var ready = Sprite("Ready", at.transform, sprites.Get("kitchen/ready-ring"), 0f, 0f, m.order + 1, look.ringScale);
        ready.enabled = false;
        look.readyRing = ready;
        var ash = Sprite("Ash", at.transform, sprites.Get("kitchen/burnt-ash"), 0f, 0f, m.order + 1, bodyWidth * 0.8f / 2f);
        ash.enabled = false;
        look.ash = ash;

        // The badges sit at the machine's top right corner, over the food's edge rather than its middle.
        var corner = body.sprite is { } c ? new Vector2(c.WorldSize.X * m.scale * 0.3f, c.WorldSize.Y * m.scale * 0.3f) : Vector2.Zero;
        look.readyTick = Badge("Tick", at.transform, sprites.Get("kitchen/ready-tick"), corner, m.order + 41);
        look.bin = Badge("Bin", at.transform, sprites.Get("kitchen/burnt-bin"), corner, m.order + 41);
        var smoke = new GameObject("Smoke", at.transform);
        smoke.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var puff = sprites.Get("kitchen/burn-smoke");
        look.puffs = new SpriteRenderer[3];
        for (var p = 0; p < look.puffs.Length; p++)
        {
            // Smoke sorts 40 steps above the machine, over the ring and the padlock but one step
            // below the tick and bin badges.
            look.puffs[p] = Sprite("Puff " + (p + 1), smoke.transform, puff, 0f, 0f, m.order + 40, 1f);
            look.puffs[p].enabled = false;
        }
    }

    private static SpriteRenderer Badge(string name, Transform parent, Sprite? sprite, Vector2 at, int order)
    {
        var badge = Sprite(name, parent, sprite, at.X, at.Y, order, 1f);
        badge.enabled = false;
        return badge;
    }

    /// <summary>
    /// The warning ring's rest width: a little wider than the machine, but at the top of its pulse never past
    /// the view's edge nor over the body of the next machine in the row.
    /// </summary>
    internal static float RingWidth(KitchenLayout layout, KitchenMachine m, float bodyWidth, SpriteCatalog sprites)
    {
        // Works with half widths at the top of the pulse. A body 2 wide wants 1.2; a neighbour 1.6
        // wide whose centre is 1.9 away allows 1.9 - 0.8 = 1.1, so the peak width is 2.2 and the
        // returned rest width is 2.2 divided by one plus the growth.
        var half = bodyWidth * 0.6f;
        // The room left is half the view's width in world units less the machine's distance from
        // the centre line, so machines on either side are treated alike.
        half = MathF.Min(half, (Camera.ReferenceWidth / KitchenLayoutIndices.Screen.CanvasPerUnit / 2f) - MathF.Abs(m.x));
        foreach (var other in layout.machines)
        {
            // Skips the machine itself, machines in another row, and those without looks, whose
            // width could not be measured.
            if (ReferenceEquals(other, m) || MathF.Abs(other.y - m.y) > RowBand || other.looks.Length == 0)
            {
                continue;
            }

            var otherHalf = sprites.Get(other.looks[0]) is { } s ? s.WorldSize.X * other.scale / 2f : 0f;
            half = MathF.Min(half, MathF.Abs(other.x - m.x) - otherHalf);
        }

        // Never smaller than the machine itself, so the ring still goes round it.
        return MathF.Max(bodyWidth / 2f, half) * 2f / (1f + BurnLook.PulseGrowth);
    }

    /// <summary>Machines whose centres lie this close in height stand in one row.</summary>
    internal const float RowBand = 0.5f;

    /// <summary>
    /// Links the timer to its machine, while the caller stores the returned timer on the machine,
    /// so the two can call each other.
    /// </summary>
    private static Timmer BuildTimer(KitchenTimerLook look, KitchenMachine m, Machine machine, Transform timers, SpriteCatalog sprites)
    {
        var go = new GameObject("Timer " + m.name, timers);
        // The offset timerY is in world units too, so it is added before the whole position is
        // scaled to canvas units.
        go.transform.localPosition = new Vector3(m.x, m.y + m.timerY, 0f) * KitchenLayoutIndices.Screen.CanvasPerUnit;
        var back = sprites.Get(look.back);
        go.transform.sizeDelta = new Vector2(back.width, back.height);
        UiKit.Image(go.transform, "Back", back);
        var green = Bar("Green", go.transform, sprites.Get(look.green));
        var red = Bar("Red", go.transform, sprites.Get(look.red));
        var timer = go.AddComponent<Timmer>();
        timer.myMachine = machine;
        timer.greenTimmer = green.gameObject;
        timer.greenFillBar = green;
        timer.redTimmer = red.gameObject;
        timer.redFillBar = red;
        // Stays hidden until Machine.StartTimer activates it for a run.
        go.SetActive(false);
        return timer;
    }

    private static Image Bar(string name, Transform parent, Sprite sprite)
    {
        var bar = UiKit.Image(parent, name, sprite);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        // An empty bar to start with; the fill amount is what shows progress.
        bar.fillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Builds the ingredient and topping buttons and stores them on the hub as two parallel arrays,
    /// where index i is the same button in both. KitchenKeys hands out the digit keys in this
    /// order.
    /// </summary>
    private static void BuildButtons(KitchenLayout layout, ActiveTable table, ManagerHolder hub, ItemManager items, Transform root, SpriteCatalog sprites)
    {
        var group = new GameObject("Buttons", root);
        var data = new ItemData[layout.buttons.Length];
        var objects = new GameObject?[layout.buttons.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var b = layout.buttons[i];
            var looks = Looks(sprites, b.looks);
            var renderer = Sprite(b.name, group.transform, looks[0], b.x, b.y, b.order, b.scale);
            var area = renderer.gameObject.AddComponent<TapArea>();
            // Only a button with a raw item puts food on a machine; the others get a tap area but
            // no listener here. The pattern variable is new on each pass, so the lambda can
            // capture it directly.
            if (b.rawItem is { } raw)
            {
                area.onTap.AddListener(items, c => c.RawItemClicked(raw));
            }

            data[i] = new ItemData { itemName = b.name, itemRenderer = renderer, itemSprites = looks };
            objects[i] = renderer.gameObject;
        }

        if (table == ActiveTable.table1)
        {
            hub.table1ButtonSprite = data;
            hub.table1Button = objects;
        }
        else
        {
            hub.table2ButtonSprite = data;
            hub.table2Button = objects;
        }
    }

    /// <summary>
    /// Position and scale are local to the parent, so a slot inside a scaled container moves and
    /// grows with it.
    /// </summary>
    internal static SpriteRenderer Sprite(string name, Transform parent, Sprite? sprite, float x, float y, int order, float scale)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Keeps the order of the keys, so look n belongs to key n. No keys give an empty array, which
    /// is why callers that take the first look need at least one key.
    /// </summary>
    internal static Sprite?[] Looks(SpriteCatalog sprites, string[] keys)
    {
        var looks = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            looks[i] = sprites.Get(keys[i]);
        }

        return looks;
    }
}
