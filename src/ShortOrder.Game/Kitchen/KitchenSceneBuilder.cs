using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Builds a kitchen scene from its layout: the world objects under "Kitchen", the timers and the start
/// panel under "Canvas", and the sound manager. Every tap target is bound here, once.
/// </summary>
public static class KitchenSceneBuilder
{
    public const string RootName = "Kitchen";
    public const string CanvasName = "Canvas";

    /// <summary>Canvas reference pixels per world unit: the canvas is 1080 high over a 10-unit view.</summary>
    private const float CanvasPerUnit = 108f;

    public static void Build(KitchenLayout layout, SpriteCatalog sprites)
    {
        var table = layout.table == "table2" ? ActiveTable.table2 : ActiveTable.table1;
        var root = new GameObject(RootName);
        var hub = root.AddComponent<ManagerHolder>();
        var items = root.AddComponent<ItemManager>();
        var machines = root.AddComponent<MachineManager>();
        var plates = root.AddComponent<PlateController>();
        root.AddComponent<CookedFoodManager>().managerHolder = hub;
        hub.currentTable = table;
        hub.itemManager = items;
        hub.machineManager = machines;
        hub.plateController = plates;
        items.managerHolder = hub;
        machines.managerHolder = hub;
        plates.managerHolder = hub;

        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        var ui = canvasObject.AddComponent<UiManager>();
        ui.managerHolder = hub;
        hub.uiManager = ui;

        var scenery = new GameObject("Scenery", root.transform);
        foreach (var piece in layout.scenery)
        {
            Sprite(piece.name, scenery.transform, sprites.Get(piece.sprite), piece.x, piece.y, piece.order, piece.scale);
        }

        items.rawItemsList = BuildRawItems(layout, root.transform, sprites);
        plates.tablePlates = BuildContainers(layout.plates, root.transform, sprites, withAnimation: true);
        plates.tableGlasses = BuildContainers(layout.glasses, root.transform, sprites, withAnimation: false);
        if (layout.burgerTrays is not null)
        {
            plates.burgerTray = BuildContainers(layout.burgerTrays, root.transform, sprites, withAnimation: false);
        }

        if (layout.cokeGlasses is not null)
        {
            plates.cokeGlass = BuildContainers(layout.cokeGlasses, root.transform, sprites, withAnimation: false, withButton: true);
            foreach (var glass in plates.cokeGlass)
            {
                glass.myitems[0].itemButton = glass.transform.Find("Button")?.gameObject;
            }
        }

        var timers = new GameObject("Timers", canvasObject.transform);
        machines.machineDetails = BuildMachines(layout, table, hub, root.transform, timers.transform, sprites);
        hub.table2_burgerPattySprite = Looks(sprites, layout.pattyOnStove);
        BuildButtons(layout, table, hub, items, root.transform, sprites);
        BuildStartPanel(layout.startPanel, ui, canvasObject.transform, sprites);

        AudioSetup.CreateAudioManager();
    }

    private static RawItemsList[] BuildRawItems(KitchenLayout layout, Transform root, SpriteCatalog sprites)
    {
        // Templates stay hidden; the copy put on a machine is what the player sees.
        var templates = new GameObject("Templates", root);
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
                slot.enabled = false;
                var data = new ItemData { itemName = s.itemName, itemRenderer = slot, itemSprites = slotLooks };
                if (s.layers.Length > 0)
                {
                    var layers = Looks(sprites, s.layers);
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

    private static MachineDetails[] BuildMachines(KitchenLayout layout, ActiveTable table, ManagerHolder hub, Transform root, Transform timers, SpriteCatalog sprites)
    {
        var machinesRoot = new GameObject("Machines", root);
        var rows = new MachineDetails[layout.machines.Length];
        var lockSprite = sprites.Get(layout.lockSprite);
        for (var i = 0; i < rows.Length; i++)
        {
            var m = layout.machines[i];
            var type = KitchenLayoutLoader.ParseMachineType(m.type);
            var group = machinesRoot.transform.Find(m.group) ?? new GameObject(m.group, machinesRoot.transform).transform;
            var looks = Looks(sprites, m.looks);
            var body = Sprite(m.name, group, looks[0], m.x, m.y, m.order, m.scale);
            var index = i;
            var area = body.gameObject.AddComponent<TapArea>();
            area.onTap.AddListener(hub.machineManager!, c => c.MachineClicked(index));

            // A bun machine's logic lives on its burger tray, which serving reaches; the body is its button.
            var place = type == MachineType.bun
                ? hub.plateController!.burgerTray[i - 3].gameObject
                : body.gameObject;
            var machine = place.AddComponent<Machine>();
            place.AddComponent<AudioSource>();
            machine.managerHolder = hub;
            machine.myUpdates = looks;
            machine.automatic = m.automatic;
            machine.myIndexInManager = i;

            if (type != MachineType.bun)
            {
                machine.myTimmer = BuildTimer(layout.timer, m, machine, timers, sprites);
            }

            rows[i] = new MachineDetails
            {
                machineName = m.name,
                machineType = type,
                machinePlace = machine,
                machineBtn = body.gameObject,
            };

            var marker = table == ActiveTable.table1 ? i + 1 : i is >= 7 and <= 9 ? i - 6 : 0;
            if (marker > 0)
            {
                var lockRenderer = Sprite("Lock Stove " + marker, group, lockSprite, m.x, m.y, m.order + 5, 1f);
                lockRenderer.gameObject.SetActive(false);
            }
            else
            {
                Sprite("Locked " + m.name, group, lockSprite, m.x, m.y, m.order + 5, 1f).gameObject.AddComponent<LockBadge>().row = rows[i];
            }
        }

        return rows;
    }

    private static Timmer BuildTimer(KitchenTimerLook look, KitchenMachine m, Machine machine, Transform timers, SpriteCatalog sprites)
    {
        var go = new GameObject("Timer " + m.name, timers);
        go.transform.localPosition = new Vector3(m.x * CanvasPerUnit, (m.y + m.timerY) * CanvasPerUnit, 0f);
        var back = sprites.Get(look.back);
        go.transform.sizeDelta = new Vector2(back.width, back.height);
        var frame = UiImage("Back", go.transform, back);
        var green = Bar("Green", go.transform, sprites.Get(look.green));
        var red = Bar("Red", go.transform, sprites.Get(look.red));
        var timer = go.AddComponent<Timmer>();
        timer.myMachine = machine;
        timer.greenTimmer = green.gameObject;
        timer.greenFillBar = green;
        timer.redTimmer = red.gameObject;
        timer.redFillBar = red;
        frame.raycastTarget = false;
        go.SetActive(false);
        return timer;
    }

    private static Image Bar(string name, Transform parent, Sprite sprite)
    {
        var bar = UiImage(name, parent, sprite);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }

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

    private static void BuildStartPanel(KitchenStartPanel p, UiManager ui, Transform canvas, SpriteCatalog sprites)
    {
        var panel = new GameObject("StartPanel", canvas);
        panel.transform.sizeDelta = new Vector2(1920f, 1080f);

        // The shade takes every tap, so nothing in the kitchen can be used before the panel is closed.
        var shade = panel.AddComponent<Image>();
        shade.color = new Color(0.08f, 0.05f, 0.03f, 0.6f);

        var frameSprite = sprites.Get(p.panel);
        var frame = UiImage("Panel", panel.transform, frameSprite);
        frame.SetNativeSize();
        var h = frameSprite.height;

        var number = UiImage("LevelNumber", panel.transform, null);
        number.raycastTarget = false;
        number.transform.localPosition = new Vector3(0f, h * 0.24f, 0f);

        var detail = UiText("Detail", panel.transform, 64f, new Vector3(0f, h * 0.02f, 0f));
        var amount = UiText("Amount", panel.transform, 88f, new Vector3(130f, h * -0.14f, 0f));
        amount.transform.sizeDelta = new Vector2(200f, 120f);
        amount.alignment = TextAnchor.MiddleLeft;

        var main = UiImage("MainImage", panel.transform, null);
        main.raycastTarget = false;
        main.transform.localPosition = new Vector3(-60f, h * -0.14f, 0f);

        var closeSprite = sprites.Get(p.close);
        var close = UiImage("Close", panel.transform, closeSprite);
        close.SetNativeSize();
        close.transform.localPosition = new Vector3((frameSprite.width * 0.5f) - (closeSprite.width * 0.9f), (-h * 0.5f) + (closeSprite.height * 0.9f), 0f);
        var button = close.gameObject.AddComponent<Button>();
        button.onClick.AddListener(ui, c => c.CloseStartInfoPanel());

        var numbers = new Sprite?[p.levelCount];
        for (var n = 1; n <= p.levelCount; n++)
        {
            numbers[n - 1] = sprites.Get(KitchenLayoutLoader.LevelNumberKey(p, n));
        }

        ui.startPanel = panel;
        ui.startLevelNumber = number;
        ui.startLevelNumberSprite = numbers;
        ui.startDetailText = detail;
        ui.startAmount = amount;
        ui.startMainImage = main;
        ui.startMainSprite = [sprites.Get(p.customers), sprites.Get(p.orders)];
    }

    private static SpriteRenderer Sprite(string name, Transform parent, Sprite? sprite, float x, float y, int order, float scale)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static Image UiImage(string name, Transform parent, Sprite? sprite)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        if (sprite is not null)
        {
            image.SetNativeSize();
        }

        return image;
    }

    private static Text UiText(string name, Transform parent, float size, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.sizeDelta = new Vector2(520f, size * 1.3f);
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.FromHex("#5a2e12");
        return text;
    }

    private static Sprite?[] Looks(SpriteCatalog sprites, string[] keys)
    {
        var looks = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            looks[i] = sprites.Get(keys[i]);
        }

        return looks;
    }
}
