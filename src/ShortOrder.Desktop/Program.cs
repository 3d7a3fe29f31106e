using System.Diagnostics;
using Raylib_cs;
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Platform;
using ShortOrder.Desktop.Scenes;
using ShortOrder.Desktop.Window;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.State;

namespace ShortOrder.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();

        if (args.Length > 0 && args[0] == "play")
        {
            return Bot.PlayCommand.Run(args[1..], Console.Out, Console.Error);
        }

        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(args.Length > 0 && SupportCommands.IsCommand([args[0]]) ? SupportCommands.Usage : DesktopOptions.Usage);
            return 2;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (options.Command is { } command)
        {
            return SupportCommands.TryRun(command, Console.Out, Console.Error, dataFolder) ?? 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // The gallery and the host's own scenes are tools for whoever makes the game, who reads every line.
        using var log = new RunLog(dataFolder, options.Verbose || options.Gallery || options.Scene is not null || options.BenchFrames is not null, Console.Out, Console.Error);
        if (options.OnCopy)
        {
            SaveGameStore.PlayOnCopy();
            WindowSettings.PlayOnCopy();
        }

        // The gallery and the host's own scenes need only the art, so they work while a table is broken.
        var spriteFolder = options.SpriteDir is null ? GamePaths.SpriteFolder : Path.GetFullPath(options.SpriteDir);
        GameAssets? assets = null;
        SpriteCatalog catalog;
        if (options.Gallery || options.Scene is not null)
        {
            catalog = SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message));
        }
        else
        {
            try
            {
                assets = ShortOrderGame.LoadAssets(GamePaths.ContentFolder, spriteFolder, log);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine(e.Message.ReplaceLineEndings(" "));
                return 1;
            }

            catalog = assets.Sprites;
            var levelCount = assets.Content.Levels.Length;
            if (options.Level is { } level && (level < 1 || level > levelCount))
            {
                Console.Error.WriteLine($"error: --level takes a level from 1 to {levelCount}, not {level}");
                Console.Error.WriteLine(DesktopOptions.Usage);
                return 2;
            }
        }

        if (!GameWindow.HasDisplay())
        {
            GameWindow.ReportNoDisplay();
            return 3;
        }

        var settings = new HostSettings
        {
            DataFolder = dataFolder,
            Fullscreen = options.Fullscreen,
            WindowSize = options.WindowSize,
            FontFile = options.FontFile,
            Msaa = options.Msaa,
            Screenshot = options.Screenshot,
            ExitAfter = options.ExitAfter,
            BenchFrames = options.BenchFrames,
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            MakeKeys = keysLog => options.OnCopy ? FileStoredKeys.ReadCopy(dataFolder, keysLog) : FileStoredKeys.Open(dataFolder, keysLog),
        };

        var window = new GameWindow(settings, log, sinceStart);
        return window.Run(catalog, (services, device) =>
        {
            if (options.Gallery)
            {
                var gallery = new GameLoop(services, [GalleryScene.Create(catalog)]);
                settings.OnKeys = keys => TurnGalleryPages(gallery, keys);
                return (gallery, () => gallery.LoadSceneNow(0));
            }

            if (options.Scene is not null)
            {
                var scene = FloorScene.HostScene(options.Scene, catalog);
                var own = new GameLoop(services, [scene]);
                return (own, () => own.LoadSceneNow(0));
            }

            var game = assets!;
            device.Offline = options.Offline;
            var ads = new AdPlatform(AdSettingsOf(options, settings.Seed), game.Sprites);
            var loop = new GameLoop(services, ShortOrderGame.Scenes(game, ads));
            if (options.Autoplay || options.AutoplayKeys)
            {
                Bot.Autoplay.Attach(loop, settings, options.AutoplayKeys);
            }

            return (loop, () => ShortOrderGame.Start(loop, game, new GameOptions { StartLevel = options.Level, AdsTest = options.AdsTest, KeyHints = options.NoKeyHints ? false : null }));
        });
    }

    private static AdSettings AdSettingsOf(DesktopOptions options, ulong seed)
    {
        var defaults = new AdSettings();
        return new AdSettings
        {
            Offline = options.Offline,
            PrimaryFill = options.PrimaryFill,
            SecondaryFill = options.SecondaryFill,
            Latency = options.AdLatency ?? defaults.Latency,
            AppOpenOnResume = options.AppOpenOnResume,
            Consent = options.Consent switch
            {
                "not-required" => ConsentRegion.NotRequired,
                "error" => ConsentRegion.Error,
                _ => ConsentRegion.Required,
            },
            Seed = seed,
        };
    }

    private static void TurnGalleryPages(GameLoop loop, IReadOnlyList<KeyboardKey> keys)
    {
        var delta = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            delta += keys[i] switch
            {
                KeyboardKey.Right or KeyboardKey.PageDown or KeyboardKey.Down => 1,
                KeyboardKey.Left or KeyboardKey.PageUp or KeyboardKey.Up => -1,
                _ => 0,
            };
        }

        if (delta != 0)
        {
            loop.FindByPath("Gallery")?.GetComponent<GalleryPages>()?.Turn(delta);
        }
    }
}
