using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Level;

/// <summary>
/// Builds the scene a level is played in, one concern a step: the kitchen's roots, hub and managers with
/// the plates and the UI manager on the hub, the world and its machines, the start panel, the counter with
/// its customers and then the HUD with its popups, the keys, and the sound manager.
/// </summary>
public static class LevelSceneBuilder
{
    public static void Build(KitchenLayout layout, SpriteCatalog sprites, CustomerLayout? customers = null, IReadOnlyList<OrderRow>? orders = null)
    {
        var scene = KitchenScene.Create(layout, sprites, customers, orders);
        var hub = scene.Hub;
        var plates = scene.Root.AddComponent<PlateController>();
        plates.managerHolder = hub;
        hub.plateController = plates;
        var ui = scene.Canvas.AddComponent<UiManager>();
        ui.managerHolder = hub;
        hub.uiManager = ui;

        KitchenWorldBuilder.Build(scene);
        StartPanelBuilder.Build(scene, ui);

        // A scene built without the customers' tables has no counter, and so no HUD.
        if (CustomersSceneBuilder.Build(scene, plates))
        {
            HudSceneBuilder.Build(ui, scene.Canvas.transform, scene.Root.transform, sprites);
        }

        KitchenKeys.Bind(scene);
        AudioSetup.CreateAudioManager();
    }
}
