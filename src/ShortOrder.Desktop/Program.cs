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
using ShortOrder.Game.Menu;
using ShortOrder.Game.Platform;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Replays;
using ShortOrder.Game.Screens;
using ShortOrder.Game.State;

namespace ShortOrder.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        ParentConsole.Join();
        MemoryTrim.FewHeaps();
        RasterThreads.Limit();

        if (args.Length > 0 && args[0] == "play")
        {
            return Play.PlayCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "replays")
        {
            return ReplaysCommand.Run(args[1..], Console.Out, Console.Error);
        }

        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            // The game's own usage is long: one line, and the way to it.
            var support = args.Length > 0 && SupportCommands.IsCommand([args[0]]);
            Console.Error.WriteLine("error: " + error + (support ? "" : " " + DesktopOptions.HelpPointer));
            if (support)
            {
                Console.Error.WriteLine(SupportCommands.Usage);
            }

            return 2;
        }

        if (options.Version)
        {
            Console.WriteLine("Short Order " + AppVersion.Text);
            return 0;
        }

        if (options.Help && options.Command is null)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine(DesktopOptions.ScreenNames);
            return 0;
        }

        if (options.PrintKeyLabels)
        {
            return KeyboardLayout.Print(Console.Out);
        }

        if (options.ListScreens)
        {
            Console.WriteLine(GameScreens.NameList);
            return 0;
        }

        HostFolders folders;
        try
        {
            // Only "keys" of the support commands works on the data folder; "save" takes its files by name.
            folders = options.Command is ["save", ..] ? HostFolders.InData("") : HostFolders.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            StartMessage.Tell("error: " + e.Message);
            return 2;
        }

        var dataFolder = folders.Data;
        if (options.Command is { } command)
        {
            return SupportCommands.TryRun(command, Console.Out, Console.Error, dataFolder) ?? 2;
        }

        // From here on the game has a window to close and files to keep: a quit signal closes it as its
        // close button does. The commands above keep the system's own Ctrl-C.
        using var signals = new QuitSignals();

        // A replay the game cannot play is refused before anything opens.
        LevelReplay? replay = null;
        if (options.Replay is { } replayFile)
        {
            try
            {
                replay = LevelReplayFile.Load(replayFile);
            }
            catch (ReplayRefusedException e)
            {
                Console.Error.WriteLine("error: " + e.Message);
                return 2;
            }
        }

        // Taken before the log is opened: a second game must not even turn the first one's log over.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var inUse, out var lockProblem, TimeProvider.System);
        if (folderLock is null)
        {
            if (inUse)
            {
                return AlreadyRunning.Hand(dataFolder, Console.Out, Console.Error);
            }

            StartMessage.Tell($"error: cannot use the data folder {dataFolder}: {lockProblem}");
            return 2;
        }

        // A second start on this folder asks this game for its window instead.
        using var raise = RaiseChannel.Listen(dataFolder);

        // What an earlier release kept in the data folder moves to the system's places before the log opens there.
        var moved = folders.SelfContained ? [] : CacheAndLogMove.FromDataFolder(folders, DateTime.UtcNow);

        // The gallery and the host's own scenes are tools for whoever makes the game, who reads every line.
        using var log = new RunLog(folders.Logs, options.Verbose || options.Gallery || options.Scene is not null || options.BenchFrames is not null || options.BenchCpu is not null, Console.Out, Console.Error);
        HeldFolder.Report(folderLock, log);
        using var crash = new CrashReport(dataFolder, Console.Error, log.LastLines);
        crash.WatchOtherThreads();
        foreach (var (level, message) in moved)
        {
            log.Write(level, message);
        }

        // A screen is shown to a new player, whose own files (a consent answer) go in a folder gone at the end.
        var scratch = options.Screen is null ? null : Directory.CreateTempSubdirectory("short-order-screen-").FullName;
        try
        {
            return RunGame(options, folders, log, crash, sinceStart, replay, scratch, signals, folderLock);
        }
        catch (Exception e) when (crash.Write(e, "the game's thread"))
        {
            return CrashReport.ExitCode;
        }
        finally
        {
            if (scratch is not null)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static int RunGame(DesktopOptions options, HostFolders folders, RunLog log, CrashReport crash, Stopwatch sinceStart, LevelReplay? replay, string? scratch, QuitSignals signals, DataFolderLock held)
    {
        var dataFolder = folders.Data;
        var spriteFolder = options.SpriteDir is null ? GamePaths.SpriteFolder : Path.GetFullPath(options.SpriteDir);

        // The art catalog and the tables are read on workers while the window opens.
        // The gallery and the host's own scenes need only the art, so they work while a table is broken.
        var catalogJob = Task.Run(() => SpriteCatalog.Load(spriteFolder, message => log.Write(LogLevel.Error, message)));
        Task<GameAssets>? assetsJob = null;
        if (!options.Gallery && options.Scene is null)
        {
            // What an earlier run synthesised is read back rather than made again on every core.
            var clips = new Audio.ClipCache(folders.SoundCache) { DataFolder = folders.CacheBound };
            assetsJob = Task.Run(async () => ShortOrderGame.LoadAssets(GamePaths.ContentFolder, await catalogJob, clips));
        }

        if (replay is not null && assetsJob is not null)
        {
            try
            {
                ReplayLevel.CheckPlayable(replay, assetsJob.GetAwaiter().GetResult());
            }
            catch (Exception e) when (Refusal(e, options) is { } refused)
            {
                return refused.Code;
            }
        }

        if (!GameWindow.HasDisplay())
        {
            // A broken table or a bad level is the more useful thing to hear about.
            if (assetsJob is not null && Assets(assetsJob, options) is { } refused)
            {
                return refused.Code;
            }

            GameWindow.ReportNoDisplay();
            return 3;
        }

        // Nothing has been written yet but the log, so a run started again on another renderer loses nothing.
        if (SoftwareRestart.Refuse(DisplayProbe.Graphics, log) is { } noContext)
        {
            return noContext;
        }

        if (SoftwareRestart.IsRestart)
        {
            log.Write(LogLevel.Warning, $"Started again on Mesa's software renderer ({SoftwareRestart.SoftwareVariable}=1): the display's own OpenGL could not make the context the game draws with");
        }

        var settings = new HostSettings
        {
            DataFolder = dataFolder,
            Folders = folders,
            OnCopy = options.OnCopy,
            Fullscreen = options.Fullscreen,
            WindowSize = options.WindowSize,
            FontFile = options.FontFile,
            Msaa = options.Msaa,
            Fps = options.Fps,
            Checks = new HostChecks
            {
                Screenshot = options.Screenshot,
                ExitAfter = options.ExitAfter,
                BenchFrames = options.BenchFrames,
                BenchCpu = options.BenchCpu,
                BenchBackKey = options.BenchBackKey,
                BenchCpuAtRest = options.BenchCpuWhen == "rest",
                PresentEveryFrame = options.Scene == "floor",
                DamageCheck = options.DamageCheck,
                DamageFault = options.DamageFault,
                DamageUnclippedFault = options.DamageUnclippedFault,
                Hold = options.Screen is not null && options.Screenshot is not null,
            },
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            PlayerFolder = scratch,
            Signals = signals,
            MakeKeys = keysLog => replay is not null ? ReplayLevel.KeysOf(replay)
                : options.Screen is { } screen ? screen.NewKeys()
                : options.OnCopy ? FileStoredKeys.ReadCopy(dataFolder, keysLog, TimeProvider.System)
                : FileStoredKeys.Open(dataFolder, keysLog, TimeProvider.System),
        };

        using var window = new GameWindow(settings, log, sinceStart);
        crash.Add("Graphics", () => window.Graphics ?? "no window was open");
        crash.Add("Window", () => window.Size ?? "no window was open");
        try
        {
            return RunWindow(window, catalogJob, options, settings, assetsJob, crash, replay, held);
        }
        catch (Exception e) when (assetsJob is not null && Refusal(e, options) is { } refused)
        {
            return refused.Code;
        }
    }

    private static int RunWindow(GameWindow window, Task<SpriteCatalog> catalogJob, DesktopOptions options, HostSettings settings, Task<GameAssets>? assetsJob, CrashReport crash, LevelReplay? replay, DataFolderLock held)
    {
        LevelRecorder? recorder = null;
        var code = window.Run(catalogJob, (services, device) =>
        {
            var catalog = catalogJob.GetAwaiter().GetResult();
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

            var game = assetsJob!.GetAwaiter().GetResult();
            if (replay is not null)
            {
                return Watch(replay, game, services, settings, crash);
            }

            if (options.Level is { } level && (level < 1 || level > game.Content.Levels.Length))
            {
                throw new BadLevelException(game.Content.Levels.Length);
            }

            device.Offline = options.Offline;
            var ads = new AdPlatform(AdSettingsOf(options, settings.Seed), game.Sprites);
            var pages = new MenuSettings
            {
                StorePageUrl = options.StorePage ?? "",
                PrivacyPolicyUrl = options.PrivacyPolicy ?? MenuSettings.DefaultPrivacyPolicyUrl,
            };
            var loop = new GameLoop(services, ShortOrderGame.Scenes(game, ads, pages));
            crash.Guard(loop.Writes);
            HeldFolder.Attach(options.OnCopy || options.Screen is not null ? null : held, loop, window: true);
            crash.Add("Playing", () => ShortOrderGame.Whereabouts(loop));

            // Every level played is kept in the data folder's replays, but for a level tried on a copy, which
            // leaves the player's folder as it was; a crash report still carries it.
            var replays = new ReplayStore(settings.DataFolder, services.Log);
            recorder = new LevelRecorder(loop, level => _ = options.OnCopy ? null : replays.Save(level), TimeProvider.System);
            var recording = recorder;
            crash.Add("Replay", () => Play.PlayCommand.ReplaySoFar(recording));
            settings.KeepLevel = recording.Detach;
            if (options.Autoplay || options.AutoplayKeys)
            {
                Play.Autoplay.Attach(loop, settings, options.AutoplayKeys, fromStart: options.Level is null && !options.AdsTest, buyUpgrades: options.AutoplayShop, input: options.Input);
            }

            if (options.ScreenshotWhen == "won")
            {
                settings.Checks.ShootWhen = WinPopupWatch.Watch(loop);
            }

            if (options.BenchCpuWhen == "won")
            {
                settings.Checks.BenchCpuWhen = WinPopupWatch.Watch(loop);
            }

            if (options.Screen is { } screen)
            {
                return (loop, () => screen.Open(loop, game, options.Language));
            }

            return (loop, () => ShortOrderGame.Start(loop, game, new GameOptions { StartLevel = options.Level, OnCopy = options.OnCopy, AdsTest = options.AdsTest, OpenMenu = options.Menu, KeyHints = options.NoKeyHints ? false : null, Language = options.Language }));
        });

        // The level being played when the window closes is kept as it stands.
        recorder?.Detach();
        return code;
    }

    /// <summary>The replay's level in the window, on copies in memory and with the ads a headless check plays with.</summary>
    private static (GameLoop Loop, Action Start) Watch(LevelReplay replay, GameAssets game, GameServices services, HostSettings settings, CrashReport crash)
    {
        var loop = new GameLoop(services, ShortOrderGame.Scenes(game));
        crash.Add("Playing", () => "a replay of " + ShortOrderGame.Whereabouts(loop));
        return (loop, () =>
        {
            var viewer = new ReplayViewer(ReplayLevel.Open(loop, game, replay), services.Log);
            viewer.ShowBar(loop);
            settings.Replay = viewer;
        }
        );
    }

    /// <summary>
    /// An exit code whose message has already been printed; null in its place means nothing stops
    /// the game.
    /// </summary>
    private readonly record struct Refused(int Code);

    // Waits for the tables and says what stops the game, if anything does.
    private static Refused? Assets(Task<GameAssets> job, DesktopOptions options)
    {
        try
        {
            var assets = job.GetAwaiter().GetResult();
            var levels = assets.Content.Levels.Length;
            // The exception is made but not thrown, so the message and code match those of a run
            // with a window.
            return options.Level is { } level && (level < 1 || level > levels) ? Refusal(new BadLevelException(levels), options) : null;
        }
        catch (Exception e) when (Refusal(e, options) is { } refused)
        {
            return refused;
        }
    }

    private static Refused? Refusal(Exception e, DesktopOptions options)
    {
        var inner = e is AggregateException { InnerExceptions.Count: 1 } one ? one.InnerException! : e;
        switch (inner)
        {
            case ContentException content:
                StartMessage.Tell(content.Message);
                return new Refused(1);
            case ReplayRefusedException refused:
                Console.Error.WriteLine("error: " + refused.Message);
                return new Refused(2);
            case BadLevelException bad:
                Console.Error.WriteLine($"error: --level takes a level from 1 to {bad.Levels}, not {options.Level} {DesktopOptions.HelpPointer}");
                return new Refused(2);
            default:
                return null;
        }
    }

    /// <summary>
    /// Carries the number of levels because Refusal has no tables to read the range from.
    /// </summary>
    private sealed class BadLevelException(int levels) : Exception("no such level")
    {
        public int Levels { get; } = levels;
    }

    private static AdSettings AdSettingsOf(DesktopOptions options, ulong seed)
    {
        // Made only to read the default latency, which applies when the options give none.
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

    /// <summary>
    /// Adds up the keys handed over together, so opposite ones cancel: Right, Right, Left turns one
    /// page on, and Left with Right turns none.
    /// </summary>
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
            // Does nothing when the gallery object or its pages component is not found.
            loop.FindByPath("Gallery")?.GetComponent<GalleryPages>()?.Turn(delta);
        }
    }
}
