using ShortOrder.Game.Content;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// A kitchen scene while it is built: its layout and art, the "Kitchen" world root with the hub and the
/// kitchen's own managers wired to each other, and the "Canvas". The level's builder adds the managers of
/// the folders above to the hub before the kitchen's world is built on it.
/// </summary>
public sealed class KitchenScene
{
    public const string RootName = "Kitchen";
    public const string CanvasName = "Canvas";

    /// <summary>The level's HUD under the canvas; the kitchen's pause key presses its pause button.</summary>
    public const string HudName = "HUD";

    private KitchenScene(KitchenLayout layout, SpriteCatalog sprites, ActiveTable table, GameObject root, ManagerHolder hub, GameObject canvas)
    {
        Layout = layout;
        Sprites = sprites;
        Table = table;
        Root = root;
        Hub = hub;
        Canvas = canvas;
    }

    public KitchenLayout Layout { get; }

    public SpriteCatalog Sprites { get; }

    public ActiveTable Table { get; }

    /// <summary>The world root, named <see cref="RootName"/>.</summary>
    public GameObject Root { get; }

    public ManagerHolder Hub { get; }

    /// <summary>The screen canvas, named <see cref="CanvasName"/>.</summary>
    public GameObject Canvas { get; }

    /// <summary>The customers' places and looks; without them the scene has no counter.</summary>
    public CustomerLayout? Customers { get; init; }

    /// <summary>This kitchen's order combination table, by order index.</summary>
    public IReadOnlyList<OrderRow>? Orders { get; init; }

    public ItemManager Items => Hub.itemManager!;

    public MachineManager Machines => Hub.machineManager!;

    public IPlateController Plates => Hub.plateController!;

    /// <summary>Creates the two roots and wires the hub and the kitchen's managers to each other.</summary>
    public static KitchenScene Create(KitchenLayout layout, SpriteCatalog sprites, CustomerLayout? customers = null, IReadOnlyList<OrderRow>? orders = null)
    {
        var table = layout.table == "table2" ? ActiveTable.table2 : ActiveTable.table1;
        var root = new GameObject(RootName);
        var hub = root.AddComponent<ManagerHolder>();
        var items = root.AddComponent<ItemManager>();
        var machines = root.AddComponent<MachineManager>();
        root.AddComponent<CookedFoodManager>().managerHolder = hub;
        hub.statistics = root.AddComponent<PlayStatistics>();
        hub.statistics.managerHolder = hub;
        hub.currentTable = table;
        hub.itemManager = items;
        hub.machineManager = machines;
        items.managerHolder = hub;
        machines.managerHolder = hub;

        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<Canvas>();
        return new KitchenScene(layout, sprites, table, root, hub, canvas) { Customers = customers, Orders = orders };
    }
}
