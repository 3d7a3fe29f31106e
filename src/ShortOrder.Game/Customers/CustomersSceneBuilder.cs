/*
 * Sets up the customer side of a kitchen whose hub, canvas and containers are already built. Build
 * hangs a CharacterManager on the hub and fills its combinations, positions, templates and
 * wardrobe, which that component needs when it starts to prepare and send customers. The templates
 * sit under an inactive holder and are copied for each arrival, so a change to a template reaches
 * the customers copied from it. BindTaps comes last and leads taps on containers and topping
 * buttons to the PlateController, whose arrays must be filled before Build is called. The scene's
 * table decides which looks, container groups and buttons are used.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Customers;

/// <summary>
/// Adds the counter to a built kitchen: the standing positions with their waiting bars, the customer
/// templates with their order displays, the combination table, and the taps that serve and top.
/// </summary>
public static class CustomersSceneBuilder
{
    public const string CustomersName = "Customers";
    public const string BarsName = "WaitingBars";

    /// <summary>The displays of each group of a kitchen: plates, glasses, then (second kitchen) coke glasses and trays.</summary>
    private const int DisplaysPerGroup = 3;

    /// <summary>A build step of the kitchen scene; a scene built without the customers' tables gets no counter (false).</summary>
    public static bool Build(KitchenScene scene, PlateController plates)
    {
        if (scene.Customers is not { } layout || scene.Orders is not { } orders)
        {
            return false;
        }

        var root = scene.Root;
        var canvas = scene.Canvas.transform;
        var hub = scene.Hub;
        var sprites = scene.Sprites;
        var kitchen = scene.Layout;
        var table = scene.Table;

        var characters = root.AddComponent<CharacterManager>();
        characters.managerHolder = hub;
        hub.characterManager = characters;
        characters.table1Order = Combinations(orders);

        var counter = new GameObject(CustomersName, root.transform);
        var bars = new GameObject(BarsName, canvas);
        // First among the canvas's children, so the bars are drawn behind the rest of the
        // interface.
        bars.transform.SetAsFirstSibling();
        var positions = new Transform?[layout.standingPositions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = layout.standingPositions[i];
            // The position must stay without children here: CharacterManager destroys an arrival
            // that finds more than one child under its place, itself included. This is why the
            // waiting bar hangs on the canvas. InitCharacter searches from index 3 down to 0, so
            // only the first four positions receive customers.
            var pos = new GameObject("Pos " + (i + 1), counter.transform);
            pos.transform.localPosition = new Vector3(p[0], p[1], 0f);
            var handler = pos.AddComponent<CharPosHandler>();
            handler.waitingBar = WaitingBar(i, bars.transform, layout, p, sprites);
            positions[i] = pos.transform;
        }

        characters.standingPos = positions;
        characters.characterTemplates = Templates(layout, kitchen, table, root.transform, sprites);
        characters.wardrobe = Wardrobe(layout, table, sprites);

        BindTaps(hub, plates, kitchen, table);
        return true;
    }

    /// <summary>
    /// Each row becomes one entry, and each slot list in it one combination under the row's name: a
    /// row with two lists gives two combinations with the same orderName.
    /// </summary>
    private static UnlockOrderDetails[] Combinations(IReadOnlyList<OrderRow> rows)
    {
        var table = new UnlockOrderDetails[rows.Count];
        for (var i = 0; i < table.Length; i++)
        {
            var slots = rows[i].itemIndex;
            var combination = new OrderCombinationDetails[slots.Count];
            for (var k = 0; k < combination.Length; k++)
            {
                combination[k] = new OrderCombinationDetails { orderName = rows[i].orderName, itemIndex = slots[k] };
            }

            table[i] = new UnlockOrderDetails { orderName = rows[i].orderName, combination = combination };
        }

        return table;
    }

    private static GameObject WaitingBar(int i, Transform bars, CustomerLayout layout, float[] standing, SpriteCatalog sprites)
    {
        var b = layout.waitingBar;
        // The bar is a canvas image while the customer stands in the world, so the standing point
        // plus the layout's offset is converted once, here. The main camera must already be set up
        // as it will be in play.
        var at = Camera.main.WorldToCanvas(new Vector2(standing[0] + b.x, standing[1] + b.y));
        var back = BarImage(bars, "Bar " + (i + 1), sprites.Get(b.back[0]), at);
        // As a child of the back image the fill is placed relative to it, and is shown and hidden
        // with it.
        var fill = BarImage(back.transform, "Fill", sprites.Get(b.fill[0]), Vector2.Zero);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        // Hidden until a customer is given this position and drives the bar through its
        // OrderManager.
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    private static Image BarImage(Transform parent, string name, Sprite? sprite, Vector2 at)
    {
        var image = UiKit.Image(parent, name, sprite, at);
        image.transform.sizeDelta = new Vector2(200f, 28f);
        return image;
    }

    private static CustomerLook[] Wardrobe(CustomerLayout layout, ActiveTable table, SpriteCatalog sprites)
    {
        // Any table but table2 takes the looks of table1; Templates follows the same rule.
        var looks = CustomerLayoutLoader.LooksOf(layout, table == ActiveTable.table2 ? "table2" : "table1");
        var wardrobe = new CustomerLook[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            wardrobe[i] = new CustomerLook { calm = sprites.Get(looks[i].calm), impatient = sprites.Get(looks[i].impatient), eyes = sprites.Get(looks[i].eyes) };
        }

        return wardrobe;
    }

    private static GameObject?[] Templates(CustomerLayout layout, KitchenLayout kitchen, ActiveTable table, Transform root, SpriteCatalog sprites)
    {
        // Copies are made active; the holder keeps the templates themselves out of play.
        var holder = new GameObject("Customer Templates", root);
        // CharacterManager also makes its prepared copies under this holder, so they stay asleep
        // until an arrival moves them to a standing place.
        holder.SetActive(false);
        var looks = CustomerLayoutLoader.TemplatesOf(layout, table == ActiveTable.table2 ? "table2" : "table1");
        // The order of the groups fixes the order of the displays in om.orders, three for each
        // group. A table2 kitchen must have both coke glasses and burger trays in its layout.
        var groups = table == ActiveTable.table2
            ? new[] { kitchen.plates, kitchen.glasses, kitchen.cokeGlasses!, kitchen.burgerTrays! }
            : new[] { kitchen.plates, kitchen.glasses };
        var result = new GameObject?[looks.Length];
        for (var t = 0; t < looks.Length; t++)
        {
            var look = looks[t];
            var customer = new GameObject(look.name, holder.transform);
            var body = customer.AddComponent<SpriteRenderer>();
            body.sprite = sprites.Get(look.calm);
            body.sortingOrder = layout.bodyOrder;
            var om = customer.AddComponent<OrderManager>();
            // Decides which order generator CharacterManager calls once the customer has reached
            // its place.
            om.currentTable = table;
            om.expresion = sprites.Get(look.impatient);
            om.maxWaitingTime = layout.patienceSeconds;
            om.leavingOrder = layout.leavingOrder;
            om.fillSprite = KitchenWorldBuilder.Looks(sprites, layout.waitingBar.fill);
            om.backSprite = KitchenWorldBuilder.Looks(sprites, layout.waitingBar.back);
            om.bubbleLeft = layout.bubble.left;
            om.bubbleScale = layout.bubble.scale;
            om.bubbleScales = layout.bubble.scales;

            var figure = new GameObject("Figure", customer.transform).AddComponent<SpriteRenderer>();
            figure.sprite = body.sprite;
            figure.sortingOrder = body.sortingOrder;
            // Starts as a hidden double of the calm body, so the customer is not drawn twice.
            figure.enabled = false;
            om.figure = figure;

            var eyes = new GameObject("Eyes", customer.transform).AddComponent<SpriteRenderer>();
            eyes.sprite = sprites.Get(look.eyes);
            // One step above the body; CharacterManager restores this distance whenever it shifts
            // the body's order.
            eyes.sortingOrder = layout.bodyOrder + 1;
            om.closingEyes = eyes;

            var bubble = new GameObject("Bubble", customer.transform).AddComponent<SpriteRenderer>();
            bubble.transform.localPosition = new Vector3(layout.bubble.left, layout.bubble.y, 0f);
            bubble.transform.localScale = new Vector3(layout.bubble.scale, layout.bubble.scale, 1f);
            bubble.sortingOrder = layout.bubble.order;
            bubble.enabled = false;
            om.bubble = bubble;
            om.bubbleSprites = KitchenWorldBuilder.Looks(sprites, layout.bubble.sprites);

            // Six displays for the two groups of table1, twelve for the four of table2.
            var displays = new Plates[groups.Length * DisplaysPerGroup];
            for (var d = 0; d < displays.Length; d++)
            {
                // The quotient picks the group and the remainder the place within it: d = 7 gives
                // group 2, the coke glasses, and place 1, the second x of the layout. The layout
                // therefore needs an x for each of the three places.
                displays[d] = Display("Order" + (d + 1), customer.transform, groups[d / DisplaysPerGroup], layout.displays, d % DisplaysPerGroup, sprites);
            }

            om.orders = displays;
            result[t] = customer;
        }

        return result;
    }

    /// <summary>An order display: the container it stands for, with the same slots in the same order, all hidden.</summary>
    private static Plates Display(string name, Transform customer, KitchenContainers c, CustomerDisplays place, int k, SpriteCatalog sprites)
    {
        var go = new GameObject(name, customer);
        go.transform.localPosition = new Vector3(place.x[k], place.y, 0f);
        // The container's own scale is multiplied in, so containers keep their sizes relative to
        // each other in the bubble.
        go.transform.localScale = new Vector3(place.scale * c.scale, place.scale * c.scale, 1f);
        var frame = go.AddComponent<SpriteRenderer>();
        frame.sprite = sprites.Get(c.sprite);
        frame.sortingOrder = place.order;
        var display = go.AddComponent<Plates>();
        display.myitems = new ItemData[c.slots.Length];
        for (var j = 0; j < c.slots.Length; j++)
        {
            var s = c.slots[j];
            // A one-slot holder is matched by its very picture, so a glass's order shows the glass's own.
            var slotLooks = c.slots.Length == 1 ? KitchenWorldBuilder.Looks(sprites, s.looks) : OrderLooks(sprites, s.looks);
            // Keeps the slot's distance from its container in the draw order: with the container
            // at 10, the slot at 12 and the display at 30, the slot is drawn at 32. The first look
            // is the starting picture, so a slot needs at least one.
            var slot = KitchenWorldBuilder.Sprite(s.itemName, go.transform, slotLooks[0], s.x, s.y, place.order + (s.order - c.order), 1f);
            slot.enabled = false;
            var data = new ItemData { itemName = s.itemName, itemRenderer = slot, itemSprites = slotLooks };
            // Only slots with layers get a second renderer, drawn one step above the slot; the
            // others leave hasSibling unset.
            if (s.layers.Length > 0)
            {
                var layers = OrderLooks(sprites, s.layers);
                var layer = KitchenWorldBuilder.Sprite(s.itemName + " Layer", go.transform, layers[0], s.x, s.y, slot.sortingOrder + 1, 1f);
                layer.enabled = false;
                data.hasSibling = true;
                data.siblingRenderer = layer;
                data.siblingSprites = layers;
            }

            display.myitems[j] = data;
        }

        // Hidden as a whole, on top of the slots and layers switched off one by one, so showing a
        // display does not yet show any food in it.
        go.SetActive(false);
        return display;
    }

    /// <summary>
    /// The bubble's copy of each look where the art has one (the food without glints and fine specks,
    /// which at bubble size only blur), else the kitchen's own. The copies keep the kitchen looks' names.
    /// </summary>
    private static Sprite?[] OrderLooks(SpriteCatalog sprites, string[] keys)
    {
        var looks = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // Find gives null where there is no bubble copy, and the kitchen's own sprite is used.
            // The result keeps the order of the keys, so an index means the same look in the
            // kitchen and in the bubble.
            looks[i] = sprites.Find(OrdersFolder + keys[i]) ?? sprites.Get(keys[i]);
        }

        return looks;
    }

    private const string OrdersFolder = "orders/";

    /// <summary>Every plate, tray and glass serves itself; every topping control passes its own slot.</summary>
    private static void BindTaps(ManagerHolder hub, PlateController plates, KitchenLayout kitchen, ActiveTable table)
    {
        // These three groups are tapped on the container itself; a coke glass is tapped on its
        // child named "Button".
        Bind(plates.tablePlates, plates, static (c, i) => c.SurvedDish(i), button: false);
        Bind(plates.tableGlasses, plates, static (c, i) => c.SurvedJuice(i), button: false);
        Bind(plates.burgerTray, plates, static (c, i) => c.SurvedBurger(i), button: false);
        Bind(plates.cokeGlass, plates, static (c, i) => c.SurvedCoke(i), button: true);

        var buttons = table == ActiveTable.table1 ? hub.table1Button : hub.table2Button;
        // Scene buttons and layout buttons are paired by index, so both must be in the same order;
        // the loop ends with the shorter list.
        for (var i = 0; i < buttons.Length && i < kitchen.buttons.Length; i++)
        {
            // Buttons without a topping slot get no listener here, nor do those without a tap
            // area. The slot variable is new in each round, so every listener keeps its own.
            if (kitchen.buttons[i].topping is not { } slot || buttons[i]?.GetComponent<TapArea>() is not { } area)
            {
                continue;
            }

            // Tested before the table, because a second kitchen has toppings for burger trays as
            // well as for plates, and they go to different methods.
            if (kitchen.buttons[i].toppingOn == KitchenButton.OnBurgerTrays)
            {
                area.onTap.AddListener(plates, c => c.AddBurgerTopping(slot));
            }
            else if (table == ActiveTable.table1)
            {
                area.onTap.AddListener(plates, c => c.AddTopping(slot));
            }
            else
            {
                area.onTap.AddListener(plates, c => c.AddToppingTable2(slot));
            }
        }
    }

    private static void Bind(Plates[] holders, PlateController plates, Action<PlateController, int> serve, bool button)
    {
        for (var i = 0; i < holders.Length; i++)
        {
            // The listeners run long after the loop and would share its variable i, each then
            // passing holders.Length; the copy gives each holder its own index.
            var index = i;
            var target = button ? holders[i].transform.Find("Button")?.gameObject : holders[i].gameObject;
            // A holder without a tap area, or without the "Button" child where one is asked for,
            // is passed over and keeps its index, so the others still match the controller's
            // arrays.
            if (target?.GetComponent<TapArea>() is { } area)
            {
                area.onTap.AddListener(plates, c => serve(c, index));
            }
        }
    }
}
