using System.Diagnostics;
using System.Globalization;
using System.Text;
using ShortOrder.Bot;
using ShortOrder.Desktop.Cli;
using ShortOrder.Desktop.Platform;
using ShortOrder.Desktop.Window;
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Replays;
using ShortOrder.Game.State;
using ShortOrder.Screen;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// <c>play</c>: the bot plays levels without a window, on a fixed step, and prints one line per level and
/// a summary with the ratio of simulated to wall time.
/// </summary>
public static class PlayCommand
{
    /// <summary>
    /// Longest headless frame. A frame ends early when the bot's pending tap falls due, so taps and
    /// reactions keep their times; a change is seen at the end of the frame that made it.
    /// </summary>
    public const float Step = 0.25f;

    public const float MinStep = 1f / 60f;

    /// <summary>A level still undecided after this long is counted as lost.</summary>
    public const float LevelLimitSeconds = 900f;

    /// <param name="soakFigures">
    /// False leaves out the figures after each repeat: their full collections slow the play that follows
    /// them, which a measurement of the play's own speed must not count.
    /// </param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, bool soakFigures = true)
    {
        if (args.Count > 0 && args[0] is "--help" or "-h")
        {
            output.WriteLine(PlayOptions.Usage);
            return 0;
        }

        if (args.Any(a => a == "--replay" || a.StartsWith("--replay=", StringComparison.Ordinal)))
        {
            return ReplayCheck.Run(Cli.OptionReader.Spread(args), output, errors);
        }

        var options = PlayOptions.Parse(args, out var error);
        if (options is null)
        {
            errors.WriteLine("error: " + error + " (short-order play --help lists its options)");
            return 2;
        }

        // Whatever stops the run is said before it plays, not after: a whole game played for a lost report.
        if ((OutputProblem("--report", options.Report) ?? OutputProblem("--chart", options.Chart)) is { } badOutput)
        {
            errors.WriteLine("error: " + badOutput);
            return 2;
        }

        var inUse = false;
        var lockProblem = "";
        using var folderLock = options.DataDir is { } named ? DataFolderLock.TryTake(named, out inUse, out lockProblem, TimeProvider.System) : null;
        if (options.DataDir is not null && folderLock is null)
        {
            errors.WriteLine(inUse
                ? $"error: the data folder {options.DataDir} is in use: another game is running with it; play refuses to share it"
                : $"error: cannot use the data folder {options.DataDir}: {lockProblem}");
            return 2;
        }

        // A kept data folder keeps the game's log beside its files, as a played game does.
        using var runLog = options.DataDir is { } kept ? new RunLog(kept, options.Verbose, output, errors) : null;
        var echo = options.Verbose && runLog is null;
        var log = new QuietLog(runLog, echo ? output : null, echo ? errors : null);
        HeldFolder.Report(folderLock, log, errors);
        if (LoadAssets(log, errors) is not { } assets)
        {
            return 1;
        }

        if (options.Last > assets.Content.Levels.Length)
        {
            errors.WriteLine($"error: {(options.FromStart is null ? "--levels" : "--from-start")} goes up to {assets.Content.Levels.Length}, not {options.Last}");
            return 2;
        }

        // A throw-away folder goes at the end, however the run ends: a quit signal stops the run between two
        // frames so that it can go too. A run killed outright leaves it for the next run to remove.
        using var signals = options.DataDir is null ? new QuitSignals() : null;
        using var scratch = options.DataDir is null ? ScratchFolder.Create() : null;
        var folder = options.DataDir ?? scratch!.Path;
        Directory.CreateDirectory(folder);
        log.FreshInstall = !File.Exists(Path.Combine(folder, SaveGameStore.DefaultFileName));
        // A throw-away folder is deleted at the end, so its crash report goes to the temporary folder.
        using var crash = new CrashReport(options.DataDir ?? Path.GetTempPath(), errors, runLog is null ? () => [] : runLog.LastLines);
        crash.WatchOtherThreads();
        try
        {
            return Play(options, assets, folder, log, output, soakFigures, crash, signals, folderLock);
        }
        catch (OperationCanceledException) when (signals?.Signal is { } signal)
        {
            errors.WriteLine($"play: stopped by {signal}; its throw-away folder is removed");
            return SignalExitCode(signal);
        }
        catch (Exception e) when (crash.Write(e, "the game's thread"))
        {
            return CrashReport.ExitCode;
        }
    }

    /// <summary>The exit code of a process the signal ended, as a shell reports it.</summary>
    private static int SignalExitCode(System.Runtime.InteropServices.PosixSignal signal) => 128 + signal switch
    {
        System.Runtime.InteropServices.PosixSignal.SIGHUP => 1,
        System.Runtime.InteropServices.PosixSignal.SIGINT => 2,
        _ => 15,
    };

    /// <summary>A crash report's replay section: the level being played up to the crash.</summary>
    internal static string ReplaySoFar(LevelRecorder recorder) =>
        recorder.SoFar is { } replay ? LevelReplayFile.ReportSection(replay) : "no level was being played";

    /// <summary>The game's art and tables; null when a table is broken, said on <paramref name="errors"/>.</summary>
    public static GameAssets? LoadAssets(ILog log, TextWriter errors)
    {
        try
        {
            return ShortOrderGame.LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, log);
        }
        catch (ContentException e)
        {
            errors.WriteLine(e.Message);
            return null;
        }
    }

    private static int Play(PlayOptions options, GameAssets assets, string folder, QuietLog log, TextWriter output, bool soakFigures, CrashReport crash, QuitSignals? signals, DataFolderLock? held)
    {
        var services = new GameServices
        {
            // A throw-away folder keeps nothing, so its keys stay in memory; a named one is written as the game writes it.
            Keys = options.DataDir is null ? new MemoryStoredKeys() : FileStoredKeys.Open(folder, log, TimeProvider.System),
            Log = log,
            Device = new FakeDevice(folder),
            Random = new SeededRandom(options.Seed),
            Clock = TimeProvider.System,
            Faults = FaultPoints.OfProcess,
            Audio = new SilentAudioBackend(),
        };

        // A new player's start goes through the ad libraries' consent form and ads, as the game's does.
        var ads = options.FromStart is null ? null : new AdPlatform(new AdSettings { Seed = options.Seed }, assets.Sprites);
        var loop = new GameLoop(services, ShortOrderGame.Scenes(assets, ads));
        loop.MakeCurrent();
        crash.Guard(loop.Writes);
        HeldFolder.Attach(held, loop, window: false);
        crash.Add("Playing", () => ShortOrderGame.Whereabouts(loop));

        // Every level played is kept as a replay in the data folder, as the window keeps it.
        var replays = new ReplayStore(folder, log);
        var recorder = new LevelRecorder(loop, replay => replays.Save(replay), services.Clock);
        crash.Add("Replay", () => ReplaySoFar(recorder));
        if (options.FullUpgrades)
        {
            new SaveGameStore(folder, log, services.Clock).SaveFile(FullRecord(assets));
        }

        var screen = new GameScreen(loop);
        var (act, cost) = Hands(screen, options.Input);
        var pacer = new TapPacer { TapsPerSecond = options.ActsPerSecond, Reaction = options.Reaction, Cost = cost };
        var bot = new JourneyBot(screen, pacer, options.ShopUpgrades, output.WriteLine, act);
        var meter = options.Repeat > 1 && soakFigures ? new SoakMeter() : null;
        var wall = Stopwatch.StartNew();
        var repeatWall = 0.0;
        var run = new PlayRun(loop, bot, output)
        {
            // Only a report or chart keeps every level: a long soak would otherwise hold each one it played.
            KeepResults = options.Report is not null || options.Chart is not null,
            LevelTaps = () => recorder.Presses,
            Signals = signals,
        };
        if (meter is not null)
        {
            run.RepeatDone = simulated =>
            {
                // The meter's collections are not play: the clock waits while it measures. It measures at the
                // same moment each time, a level just opened, not wherever the last level happened to end.
                wall.Stop();
                recorder.Enabled = false;
                run.Open(assets, options.First);
                output.WriteLine(meter.Take(loop, simulated, wall.Elapsed.TotalSeconds - repeatWall).Line());
                repeatWall = wall.Elapsed.TotalSeconds;
                recorder.Enabled = true;
                wall.Start();
            };
        }

        if (options.FromStart is { } target)
        {
            run.FromStart(assets, target);
        }
        else
        {
            run.Levels(assets, options.First, options.Last, options.Repeat, options.ShopUpgrades);
        }

        recorder.Detach();
        var seconds = wall.Elapsed.TotalSeconds;
        // The summary stays the last line of the table.
        if (bot.Menu.Purchases.Count > 0 || options.ShopUpgrades)
        {
            output.WriteLine(PlayReport.PurchaseList(run));
        }

        var summary = run.Summary(seconds);
        output.WriteLine(summary);
        if (meter is not null)
        {
            output.WriteLine(meter.Verdict());
        }

        if (log.Summary() is { } errorLine)
        {
            output.WriteLine(errorLine);
        }

        var written = Write("report", options.Report, () => PlayReport.Markdown(run, summary), output)
            & Write("chart", options.Chart, () => PlayChart.Svg(run.Results), output);
        if (!written)
        {
            return 1;
        }

        // A soak asks whether the game held up; whether each level was won is in its table.
        if (meter is not null)
        {
            return meter.Held ? 0 : 1;
        }

        return run.AllWon ? 0 : 1;
    }

    /// <summary>Why a file named for the run's output could not be written, or null when it can.</summary>
    internal static string? OutputProblem(string option, string? file)
    {
        if (file is null)
        {
            return null;
        }

        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(full))
        {
            return $"{option} {file} is a folder; it needs a file";
        }

        if (!Directory.Exists(folder))
        {
            return $"{option} {file}: there is no folder {folder}";
        }

        // A pipe or device of that name is not for a report to replace.
        if (File.Exists(full))
        {
            try
            {
                RegularFile.OpenRead(full).Dispose();
            }
            catch (NotRegularFileException e)
            {
                return $"{option} {file}: {e.Message}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Whether it can be written is what the trial below tells.
            }
        }

        // Trying is the only sure test of a right to write there; the trial file goes at once.
        var trial = full + AtomicFile.TempSuffix;
        try
        {
            AtomicFile.CreateTemporary(trial).Dispose();
            File.Delete(trial);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {file} cannot be written: {PlayerFile.OneLine(e.Message)}";
        }
    }

    private static bool Write(string what, string? file, Func<string> text, TextWriter output)
    {
        if (file is null)
        {
            return true;
        }

        try
        {
            AtomicFile.Replace(file, System.Text.Encoding.UTF8.GetBytes(text()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"error: the {what} {file} could not be written: {PlayerFile.OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>Everything bought: every item open, every upgradable one at its last level.</summary>
    private static GameItemsUpdateReport FullRecord(GameAssets assets)
    {
        var record = assets.Content.CreateDefaultRecord();
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var entry in record.GetArray(a) ?? [])
            {
                if (entry is not null)
                {
                    entry.isLocked = false;
                }
            }
        }

        foreach (var shop in assets.Content.Shop)
        {
            if (!shop.layerObj && record.GetArray(shop.arrayNumber) is { } array && shop.myInd >= 0 && shop.myInd < array.Length && array[shop.myInd] is { } entry)
            {
                entry.updatedIndex = shop.MaxLevel;
                entry.canUpdate = true;
            }
        }

        return record;
    }

    /// <summary>
    /// What the bot does with a choice, by the input it plays through (null: it taps), and what a choice
    /// costs its hand (a pad steers, so the nearest goes first; null: all cost the same).
    /// </summary>
    public static (Func<ScreenView, Target, bool>? Act, Func<Target, int>? Cost) Hands(GameScreen screen, PlayInput input, bool echo = false)
    {
        switch (input)
        {
            case PlayInput.Keys:
                return (new KeyCoach(screen).Press, null);
            case PlayInput.Pad:
                var pad = new PadCoach(screen) { Echo = echo };
                return (pad.Press, target => PadCoach.Presses(screen.Look(), target));
            default:
                return (null, null);
        }
    }
}
