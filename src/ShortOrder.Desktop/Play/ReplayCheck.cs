using ShortOrder.Desktop.Platform;
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// <c>play --replay FILE</c>: plays a replay headless, checks the scene against the recording once a second
/// and the result against the recorded one, and prints the level's line.
/// </summary>
public static class ReplayCheck
{
    public const string Usage = "usage: short-order play --replay FILE";

    /// <summary>0 when the replay plays as recorded, 1 when it does not, 2 for a file the game will not play.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Count != 2 || args[0] != "--replay")
        {
            errors.WriteLine("error: --replay takes one file and no other option");
            errors.WriteLine(Usage);
            return 2;
        }

        LevelReplay replay;
        try
        {
            replay = LevelReplayFile.Load(args[1]);
        }
        catch (ReplayRefusedException e)
        {
            return Refuse(errors, e);
        }

        var log = new QuietLog();
        if (PlayCommand.LoadAssets(log, errors) is not { } assets)
        {
            return 1;
        }

        try
        {
            ReplayLevel.CheckPlayable(replay, assets);
        }
        catch (ReplayRefusedException e)
        {
            return Refuse(errors, e);
        }

        // A replay of a crash crashes as the game did, with a report of its own.
        using var crash = new CrashReport(Path.GetTempPath(), errors, () => []);
        crash.WatchOtherThreads();
        try
        {
            return Check(replay, assets, log, output, errors, crash);
        }
        catch (Exception e) when (crash.Write(e, "the game's thread"))
        {
            return CrashReport.ExitCode;
        }
    }

    private static int Refuse(TextWriter errors, ReplayRefusedException e)
    {
        errors.WriteLine("error: " + e.Message);
        return 2;
    }

    /// <summary>Plays the replay on a loop of its own; what the level showed, or why it went another way.</summary>
    public static ReplayLevel Play(LevelReplay replay, GameAssets assets, ILog log, string folder, Action<ReplayLevel>? beforePlay = null)
    {
        var level = Open(replay, assets, log, folder);
        beforePlay?.Invoke(level);
        level.Playback.PlayToEnd();
        return level;
    }

    /// <summary>The replay's level opened on a headless loop of its own, at its first frame.</summary>
    public static ReplayLevel Open(LevelReplay replay, GameAssets assets, ILog log, string folder)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var services = new GameServices
        {
            Keys = ReplayLevel.KeysOf(replay),
            Log = log,
            Device = new FakeDevice(folder),
            Random = new SeededRandom(0),
            Clock = TimeProvider.System,
            Audio = new SilentAudioBackend(),
            Faults = FaultPoints.OfProcess,
        };
        var loop = new GameLoop(services, ShortOrderGame.Scenes(assets));
        return ReplayLevel.Open(loop, assets, replay);
    }

    private static int Check(LevelReplay replay, GameAssets assets, QuietLog log, TextWriter output, TextWriter errors, CrashReport crash)
    {
        // The replay plays on copies in memory; the folder only stands in for a data folder nothing is written to.
        var folder = Directory.CreateTempSubdirectory("short-order-replay-").FullName;
        try
        {
            var level = Play(replay, assets, log, folder, opened => crash.Add("Playing", () => "a replay of " + ShortOrderGame.Whereabouts(opened.Loop)));
            if (level.Playback.Mismatch is { } mismatch)
            {
                errors.WriteLine("error: the replay went another way: " + mismatch.Describe());
                return 1;
            }

            var line = LevelResult.Of(replay.Level, level.Tally).Line();
            output.WriteLine(line);
            // A level recorded to its end must end the same; one cut short (a crash, a closed window) was
            // read in the middle of its last frame, which its replay plays whole.
            var recorded = LevelResult.Of(replay.Level, replay.Tally).Line();
            if (replay.Tally.Decision != LevelDecision.Unfinished && line != recorded)
            {
                errors.WriteLine("error: the replay ended otherwise than recorded: " + recorded.Trim());
                return 1;
            }

            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
