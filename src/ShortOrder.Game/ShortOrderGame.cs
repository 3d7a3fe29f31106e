using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services.Boot;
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

    /// <summary>The ads test bench, opened only by the host's ads test option.</summary>
    public const int AdsTestScene = 5;

    public const string Kitchen1File = "kitchen1.json";
    public const string Kitchen2File = "kitchen2.json";

    private const float PlaceholderWidth = 1700f;

    /// <summary>Reads the art catalog and the content tables; a broken table throws <see cref="ContentException"/>.</summary>
    public static GameAssets LoadAssets(string contentFolder, string spriteFolder, ILog log)
    {
        // The sounds synthesise on a worker while the art and the tables load; the tables need no art, so
        // they are read on a worker too.
        Services.AudioSetup.PrepareClips();
        var tables = Task.Run(() => ContentTables.Load(contentFolder));
        var sprites = SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message));
        var content = tables.GetAwaiter().GetResult();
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

    /// <summary>
    /// The build list, by index: splash, main menu, loading, first kitchen, second kitchen, then the ads test
    /// bench. <paramref name="ads"/> are the ad libraries of the run (default settings when not given).
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameAssets assets, AdPlatform? ads = null)
    {
        var platform = ads ?? new AdPlatform(new AdSettings(), assets.Sprites);
        return
        [
            new SceneDefinition("Splash", _ => BootScenes.BuildSplash(assets.Sprites, platform)),
            new SceneDefinition(SplashScreen.MainMenuName, _ => BuildPlaceholderMenu(assets.Sprites)),
            new SceneDefinition("Loading", _ => BootScenes.BuildLoading(assets.Sprites)),
            new SceneDefinition("Kitchen1", _ => BuildKitchen(assets, assets.Kitchen1)),
            new SceneDefinition("Kitchen2", _ => BuildKitchen(assets, assets.Kitchen2)),
            new SceneDefinition(Services.Ads.AdsTestScene.Name, _ => Services.Ads.AdsTestScene.Build(assets.Sprites, platform)),
        ];
    }

    /// <summary>The kitchen scene that plays level <paramref name="level"/>.</summary>
    public static int KitchenSceneOf(int level) => KitchenLayoutIndices.Levels.InFirstKitchen(level) ? FirstKitchenScene : SecondKitchenScene;

    /// <summary>
    /// Starts the run. With a level, opens its kitchen as a player who has reached it would see it:
    /// "UnlockLevel" at least that level, the saved upgrade record with the unlocks of the reached level,
    /// the level and shop tables handed over. Without one, the highest unlocked level is selected and the
    /// game boots through the splash (or the ads test bench when asked for).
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

        // A stored value belongs to the win rule; only a new player's is set here, and a level asked for by
        // the host raises it (the host hands a copy of the keys for that).
        if (!PlayerPrefs.HasKey("UnlockLevel"))
        {
            PlayerPrefs.SetInt("UnlockLevel", 1);
        }

        if (options.StartLevel is not null && PlayerPrefs.GetInt("UnlockLevel", 0) < level)
        {
            PlayerPrefs.SetInt("UnlockLevel", level);
        }

        if (options.KeyHints is { } hints)
        {
            KeyHints.Set(hints);
        }

        PlayerProgress.Load(assets);
        GameManager.Instance.selectedLevel = level;
        loop.LoadSceneNow(options.StartLevel is not null ? KitchenSceneOf(level) : options.AdsTest ? AdsTestScene : SplashScene);
    }

    /// <summary>Plays the selected level through the loading scene, as the menu's play button will.</summary>
    public static void PlaySelectedLevel() => Services.Boot.LoadingScene.Open(KitchenSceneOf(GameManager.Instance.selectedLevel));

    private static void BuildKitchen(GameAssets assets, KitchenLayout layout) =>
        KitchenSceneBuilder.Build(layout, assets.Sprites, assets.Customers, layout == assets.Kitchen1 ? assets.Content.Table1Orders : assets.Content.Table2Orders);

    // The menu of later work: it says plainly what it stands in for, and plays the selected level.
    private static void BuildPlaceholderMenu(SpriteCatalog sprites)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<Image>().color = UiTheme.ScreenBack;
        canvas.transform.sizeDelta = KitchenLayoutIndices.Screen.Size;
        UiKit.Label(canvas.transform, "Title", "Main menu (placeholder)", UiTheme.TitleSize, UiTheme.Cream, new Vector2(0f, 220f), PlaceholderWidth);
        UiKit.Label(canvas.transform, "Line", "The main menu is not built yet: play the selected level, or start one with --level N.", UiTheme.BodySize, UiTheme.Cream, new Vector2(0f, 80f), PlaceholderWidth);
        var level = GameManager.Instance.selectedLevel.ToString(CultureInfo.InvariantCulture);
        UiKit.Button(canvas.transform, "Play", sprites.Get(UiTheme.ButtonPrimary), "Play level " + level, PlaySelectedLevel, new Vector2(0f, -140f));
    }
}
