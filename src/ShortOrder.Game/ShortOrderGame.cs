using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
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

    /// <summary>Reads the art catalog and the content tables; broken tables throw one <see cref="ContentException"/> with every fault.</summary>
    public static GameAssets LoadAssets(string contentFolder, string spriteFolder, ILog log)
    {
        // The sounds synthesise on a worker while the art and the tables load; the tables need no art, so
        // they are read on a worker too.
        Services.AudioSetup.PrepareClips();
        var tables = Task.Run(() => ContentTables.Load(contentFolder));
        var sprites = SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message));
        return LoadAssets(contentFolder, sprites, () => tables.GetAwaiter().GetResult());
    }

    /// <summary>Reads the content tables against an art catalog that is already loaded; <paramref name="clips"/> keeps the sounds between runs.</summary>
    public static GameAssets LoadAssets(string contentFolder, SpriteCatalog sprites, Services.Audio.IClipStore? clips = null)
    {
        Services.AudioSetup.PrepareClips(clips);
        return LoadAssets(contentFolder, sprites, () => ContentTables.Load(contentFolder));
    }

    private static GameAssets LoadAssets(string contentFolder, SpriteCatalog sprites, Func<ContentTables> tables)
    {
        // Each file's faults wait for the others', so a broken start names every one of them.
        var faults = new List<ContentException>();
        var content = ContentFile.Collect(faults, tables);
        if (faults.Count == 0)
        {
            ContentFile.Collect(faults, () => ShopFile.CheckSprites(content.Shop, sprites));
        }

        var kitchen1 = ContentFile.Collect(faults, () => KitchenLayoutLoader.Load(contentFolder, Kitchen1File, ActiveTable.table1, sprites));
        var kitchen2 = ContentFile.Collect(faults, () => KitchenLayoutLoader.Load(contentFolder, Kitchen2File, ActiveTable.table2, sprites));
        var customers = ContentFile.Collect(faults, () => CustomerLayoutLoader.Load(contentFolder));
        if (faults.Count > 0)
        {
            throw ContentException.Of(faults);
        }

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

        return new GameAssets { Sprites = sprites, ContentFolder = contentFolder, Content = content, Kitchen1 = kitchen1, Kitchen2 = kitchen2, Customers = customers };
    }

    public static GameAssets LoadAssets(ILog log) => LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, log);

    /// <summary>
    /// The build list, by index: splash, main menu, loading, first kitchen, second kitchen, then the ads test
    /// bench. <paramref name="ads"/> are the ad libraries of the run (default settings when not given).
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameAssets assets, AdPlatform? ads = null, MenuSettings? menu = null)
    {
        var platform = ads ?? new AdPlatform(new AdSettings(), assets.Sprites);
        return
        [
            new SceneDefinition("Splash", _ => BootScenes.BuildSplash(assets.Sprites, platform)),
            new SceneDefinition(SplashScreen.MainMenuName, _ => MainMenuSceneBuilder.Build(assets, menu ?? new MenuSettings())),
            new SceneDefinition("Loading", _ => BootScenes.BuildLoading(assets.Sprites)),
            new SceneDefinition("Kitchen1", _ => BuildKitchen(assets, assets.Kitchen1)),
            new SceneDefinition("Kitchen2", _ => BuildKitchen(assets, assets.Kitchen2)),
            new SceneDefinition(Services.Boot.AdsTestScene.Name, _ => Services.Boot.AdsTestScene.Build(assets.Sprites, platform)),
        ];
    }

    /// <summary>Where the player is, for a crash report: the scene, and in a kitchen the level played.</summary>
    public static string Whereabouts(GameLoop loop)
    {
        var scene = loop.ActiveScene;
        var level = GameManager.Of(loop).selectedLevel;
        return scene.buildIndex is FirstKitchenScene or SecondKitchenScene
            ? string.Create(CultureInfo.InvariantCulture, $"level {level} in {scene.name}")
            : string.Create(CultureInfo.InvariantCulture, $"{scene.name} (level {level} selected)");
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

        if (options.OnCopy)
        {
            SaveGameStore.PlayOnCopy();
        }

        if (options.KeyHints is { } hints)
        {
            KeyHints.Set(hints);
        }

        LanguageChoice.Apply(loop, assets.Content.Texts, options.Language);

        // A run starts as a level left through its exit would: at full speed and sound, with no order
        // displays of whatever this loop played before.
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        GameManager.Instance.requireOrderRef.Clear();

        PlayerProgress.Load(assets);
        GameManager.Instance.selectedLevel = level;
        MainMenu.openOn = options.OpenMenu;
        loop.LoadSceneNow(options.StartLevel is not null ? KitchenSceneOf(level)
            : options.AdsTest ? AdsTestScene
            : options.OpenMenu is not null ? MainMenuScene
            : SplashScene);
    }


    private static void BuildKitchen(GameAssets assets, KitchenLayout layout) =>
        LevelSceneBuilder.Build(layout, assets.Sprites, assets.Customers, layout == assets.Kitchen1 ? assets.Content.Table1Orders : assets.Content.Table2Orders);
}
