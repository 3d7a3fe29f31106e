using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.State;

namespace ShortOrder.Game;

/// <summary>The game's entry points for a host: load the assets, list the scenes, start.</summary>
public static class ShortOrderGame
{
    public const int SplashScene = 0;
    public const int MainMenuScene = 1;
    public const int LoadingScene = 2;
    public const int FirstKitchenScene = 3;
    public const int SecondKitchenScene = 4;

    /// <summary>The last level played in the first kitchen.</summary>
    public const int LastFirstKitchenLevel = 25;

    public const string Kitchen1File = "kitchen1.json";
    public const string Kitchen2File = "kitchen2.json";

    /// <summary>Reads the art catalog and the content tables; a broken table throws <see cref="ContentException"/>.</summary>
    public static GameAssets LoadAssets(string contentFolder, string spriteFolder, ILog log)
    {
        // The sounds synthesise on a worker while the art and the tables load.
        Services.AudioSetup.PrepareClips();
        var sprites = SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message));
        var content = ContentTables.Load(contentFolder);
        var kitchen1 = KitchenLayoutLoader.Load(contentFolder, Kitchen1File, ActiveTable.table1, sprites);
        var kitchen2 = KitchenLayoutLoader.Load(contentFolder, Kitchen2File, ActiveTable.table2, sprites);
        foreach (var kitchen in new[] { kitchen1, kitchen2 })
        {
            // The start panel shows the number picture of whichever level is played.
            if (kitchen.startPanel.levelCount < content.Levels.Length)
            {
                throw new ContentException(
                    kitchen.file,
                    "startPanel",
                    "levelCount",
                    $"has pictures for {kitchen.startPanel.levelCount} levels, the level table has {content.Levels.Length}");
            }
        }

        return new GameAssets { Sprites = sprites, ContentFolder = contentFolder, Content = content, Kitchen1 = kitchen1, Kitchen2 = kitchen2, Customers = CustomerLayoutLoader.Load(contentFolder) };
    }

    public static GameAssets LoadAssets(ILog log) => LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, log);

    /// <summary>The build list, by index: splash, main menu, loading, first kitchen, second kitchen.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameAssets assets) =>
    [
        new SceneDefinition("Splash", _ => BuildPlaceholder("Splash screen", "The splash scene is not built yet.")),
        new SceneDefinition("1.MainMenu", _ => BuildPlaceholder("Main menu", "The main menu is not built yet: start a level with --level N.")),
        new SceneDefinition("Loading", _ => BuildPlaceholder("Loading", "The loading scene is not built yet.")),
        new SceneDefinition("Kitchen1", _ => BuildKitchen(assets, assets.Kitchen1)),
        new SceneDefinition("Kitchen2", _ => BuildKitchen(assets, assets.Kitchen2)),
    ];

    /// <summary>The kitchen scene that plays level <paramref name="level"/>.</summary>
    public static int KitchenSceneOf(int level) => level <= LastFirstKitchenLevel ? FirstKitchenScene : SecondKitchenScene;

    /// <summary>
    /// Opens a kitchen as a player who has reached the level would see it: "UnlockLevel" at least that
    /// level, the saved upgrade record with the unlocks of the reached level, the level and shop tables
    /// handed over. Without a level, the highest unlocked one.
    /// </summary>
    public static void Start(GameLoop loop, GameAssets assets, GameOptions options)
    {
        loop.MakeCurrent();
        var levels = assets.Content.Levels;
        var level = options.StartLevel ?? Math.Clamp(PlayerPrefs.GetInt("UnlockLevel", 0), 1, levels.Length);
        if (level < 1 || level > levels.Length)
        {
            throw new ArgumentOutOfRangeException(
                nameof(options),
                string.Create(CultureInfo.InvariantCulture, $"There is no level {level}: the levels are 1 to {levels.Length}."));
        }

        if (PlayerPrefs.GetInt("UnlockLevel", 0) < level)
        {
            PlayerPrefs.SetInt("UnlockLevel", level);
        }

        var gm = GameManager.Instance;
        var record = SaveGameStore.ForRunningGame().LoadData(assets.Content.CreateDefaultRecord());
        gm.gm_updateReport = record;
        UnlockRules.Apply(record, PlayerPrefs.GetInt("UnlockLevel", 0));
        gm.gm_levelsDetail = levels;
        gm.shopItem_referance = assets.Content.CreateShopItems(assets.Sprites);
        gm.selectedLevel = level;
        loop.LoadSceneNow(KitchenSceneOf(level));
    }

    private static void BuildKitchen(GameAssets assets, KitchenLayout layout)
    {
        KitchenSceneBuilder.Build(layout, assets.Sprites);
        Customers.CustomersSceneBuilder.Build(assets, layout);
    }

    // Scenes of later work: each says plainly what it stands in for.
    private static void BuildPlaceholder(string title, string line)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var back = canvas.AddComponent<Image>();
        back.color = Color.FromHex("#3b2a20");
        canvas.transform.sizeDelta = new Vector2(1920f, 1080f);
        Label(canvas.transform, "Title", title + " (placeholder)", 96f, 120f);
        Label(canvas.transform, "Line", line, 44f, -40f);
    }

    private static void Label(Transform parent, string name, string value, float size, float y)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        go.transform.sizeDelta = new Vector2(1700f, size * 1.4f);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = Color.FromHex("#fff4e0");
    }
}
