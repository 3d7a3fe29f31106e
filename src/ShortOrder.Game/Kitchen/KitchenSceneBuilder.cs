using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Builds a kitchen scene from its layout, one concern a step, in the order of <see cref="Steps"/>: the
/// world and its machines, the start panel, the counter with its customers, HUD and popups, then the sound manager.
/// </summary>
public static class KitchenSceneBuilder
{
    public const string RootName = "Kitchen";
    public const string CanvasName = "Canvas";

    private static readonly Action<KitchenScene>[] Steps =
    [
        KitchenWorldBuilder.Build,
        StartPanelBuilder.Build,
        CustomersSceneBuilder.Build,
        KitchenKeys.Bind,
        static _ => AudioSetup.CreateAudioManager(),
    ];

    public static void Build(KitchenLayout layout, SpriteCatalog sprites, CustomerLayout? customers = null, IReadOnlyList<OrderRow>? orders = null)
    {
        var scene = KitchenScene.Create(layout, sprites, customers, orders);
        foreach (var step in Steps)
        {
            step(scene);
        }
    }
}
