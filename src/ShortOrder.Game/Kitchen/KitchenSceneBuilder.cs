using ShortOrder.Game.Content;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Builds a kitchen scene from its layout, one concern a step, in the order of <see cref="Steps"/>: the
/// world and its machines, the start panel, then the sound manager.
/// </summary>
public static class KitchenSceneBuilder
{
    public const string RootName = "Kitchen";
    public const string CanvasName = "Canvas";

    private static readonly Action<KitchenScene>[] Steps =
    [
        KitchenWorldBuilder.Build,
        StartPanelBuilder.Build,
        static _ => AudioSetup.CreateAudioManager(),
    ];

    public static void Build(KitchenLayout layout, SpriteCatalog sprites)
    {
        var scene = KitchenScene.Create(layout, sprites);
        foreach (var step in Steps)
        {
            step(scene);
        }
    }
}
