using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// A kitchen scene while it is built: its layout and art, the "Kitchen" world root with the hub and its
/// managers wired to each other, and the "Canvas" with the level's UI manager. Each builder step adds its
/// own concern to it.
/// </summary>
public sealed class KitchenScene
{
    private KitchenScene(KitchenLayout layout, SpriteCatalog sprites, ActiveTable table, GameObject root, ManagerHolder hub, GameObject canvas, UiManager ui)
    {
        Layout = layout;
        Sprites = sprites;
        Table = table;
        Root = root;
        Hub = hub;
        Canvas = canvas;
        Ui = ui;
    }

    public KitchenLayout Layout { get; }

    public SpriteCatalog Sprites { get; }

    public ActiveTable Table { get; }

    /// <summary>The world root, named <see cref="KitchenSceneBuilder.RootName"/>.</summary>
    public GameObject Root { get; }

    public ManagerHolder Hub { get; }

    /// <summary>The screen canvas, named <see cref="KitchenSceneBuilder.CanvasName"/>.</summary>
    public GameObject Canvas { get; }

    public UiManager Ui { get; }

    /// <summary>The customers' places and looks; without them the scene has no counter.</summary>
    public CustomerLayout? Customers { get; init; }

    /// <summary>This kitchen's order combination table, by order index.</summary>
    public IReadOnlyList<OrderRow>? Orders { get; init; }

    public ItemManager Items => Hub.itemManager!;

    public MachineManager Machines => Hub.machineManager!;

    public PlateController Plates => Hub.plateController!;

    /// <summary>Creates the two roots and wires the hub, its managers and the UI manager to each other.</summary>
    public static KitchenScene Create(KitchenLayout layout, SpriteCatalog sprites, CustomerLayout? customers = null, IReadOnlyList<OrderRow>? orders = null)
    {
        var table = layout.table == "table2" ? ActiveTable.table2 : ActiveTable.table1;
        var root = new GameObject(KitchenSceneBuilder.RootName);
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

        var canvas = new GameObject(KitchenSceneBuilder.CanvasName);
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UiManager>();
        ui.managerHolder = hub;
        hub.uiManager = ui;
        return new KitchenScene(layout, sprites, table, root, hub, canvas, ui) { Customers = customers, Orders = orders };
    }
}
