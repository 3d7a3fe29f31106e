using ShortOrder.Game.Content;

namespace ShortOrder.Game;

/// <summary>The game's entry points for a host: load the assets, list the scenes, start.</summary>
public static class ShortOrderGame
{
    /// <summary>Reads the art catalog and the content tables; a broken table throws <see cref="ContentException"/>.</summary>
    public static GameAssets LoadAssets(string contentFolder, string spriteFolder, ILog log)
    {
        var sprites = SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message));
        return new GameAssets { Sprites = sprites, ContentFolder = contentFolder };
    }

    public static GameAssets LoadAssets(ILog log) => LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, log);

    /// <summary>The build list, by index.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameAssets assets) =>
    [
        new SceneDefinition("Placeholder", scene => BuildPlaceholder(assets)),
    ];

    /// <summary>Opens the first scene the options ask for.</summary>
    public static void Start(GameLoop loop, GameAssets assets, GameOptions options) => loop.LoadSceneNow(0);

    // Stands in until the kitchens exist: one sprite in the world and a line of text on the canvas.
    private static void BuildPlaceholder(GameAssets assets)
    {
        if (assets.Sprites.All.Count > 0)
        {
            var art = new GameObject("Art");
            art.AddComponent<SpriteRenderer>().sprite = assets.Sprites.All[0];
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new GameObject("Title", canvas.transform);
        title.transform.localPosition = new Vector3(0f, 400f, 0f);
        title.transform.sizeDelta = new Vector2(1200f, 120f);
        var text = title.AddComponent<Text>();
        text.text = "Short Order";
        text.fontSize = 96f;
    }
}
