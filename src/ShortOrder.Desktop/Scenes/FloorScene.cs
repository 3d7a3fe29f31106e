using ShortOrder.Engine;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Scenes;

/// <summary>One opaque textured quad over the whole canvas: the least a frame can cost here, to measure others against.</summary>
public static class FloorScene
{
    public static SceneDefinition Create() => new("Floor", _ =>
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var quad = new GameObject("Quad", canvas.transform);
        quad.transform.sizeDelta = new Vector2(1920f, 1080f);
        quad.AddComponent<Image>().color = new Engine.Rendering.Color(0.3f, 0.5f, 0.7f, 1f);
    });

    /// <summary>The host's own scene of that name.</summary>
    public static SceneDefinition HostScene(string name, Engine.Rendering.SpriteCatalog catalog) => name switch
    {
        "window-test" => WindowTestScene.Create(catalog),
        "floor" => Create(),
        _ => DrawBenchScene.Create(catalog),
    };
}
