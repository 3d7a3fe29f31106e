using System.Globalization;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Replays;
using ShortOrder.Game.Content;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Replays;

/// <summary>
/// Opens a replay's level on a loop as it was when the recording began, everything on copies in memory,
/// and plays its frames; after each frame it reads the screen as the recording did.
/// </summary>
public sealed class ReplayLevel
{
    private readonly GameLoop loop;
    private readonly LevelReplay replay;
    private readonly LevelWatcher watcher;
    private readonly Func<int> pressesSoFar;
    private int observed;

    private ReplayLevel(GameLoop loop, LevelReplay replay)
    {
        this.loop = loop;
        this.replay = replay;
        watcher = new LevelWatcher(replay.Clock.RealTime);
        pressesSoFar = () => replay.Input.Presses(observed + 1);
        Playback = new InputPlayback(loop, replay.Input) { FrameEnded = Observe };
    }

    public InputPlayback Playback { get; }

    public LevelReplay Replay => replay;

    public GameLoop Loop => loop;

    /// <summary>Runs after each frame played, with its index: a host's or a test's look at the replayed level.</summary>
    public Action<GameLoop, int>? Watch { get; set; }

    /// <summary>What the screen has shown so far: the level's result once the replay has played to the end.</summary>
    public LevelTally Tally => watcher.Final(loop, replay.Input.Presses(Playback.Frame));

    /// <summary>Keys for the loop of a replay: a copy of the ones the level opened with.</summary>
    public static MemoryStoredKeys KeysOf(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var keys = new MemoryStoredKeys();
        foreach (var (key, value) in replay.Keys)
        {
            keys.SetInt(key, value);
        }

        return keys;
    }

    /// <summary>
    /// Whether the game can play the replay's level: it must still exist. Throws <see cref="ReplayRefusedException"/> when not.
    /// </summary>
    public static void CheckPlayable(LevelReplay replay, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(assets);
        var levels = assets.Content.Levels.Length;
        if (replay.Level < 1 || replay.Level > levels)
        {
            throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"the replay plays level {replay.Level}, and this game has levels 1 to {levels}"));
        }

        if (replay.Record.Length > 0)
        {
            try
            {
                SaveFileReader.Read(replay.Record);
            }
            catch (SaveFileException e)
            {
                throw new ReplayRefusedException("the replay's upgrade record cannot be read: " + e.Message.ReplaceLineEndings(" "));
            }
        }
    }

    /// <summary>
    /// Opens the level on <paramref name="loop"/>, whose stored keys are <see cref="KeysOf"/> the replay and whose
    /// random source is seeded; nothing the replay does reaches the player's files.
    /// </summary>
    public static ReplayLevel Open(GameLoop loop, GameAssets assets, LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(loop);
        CheckPlayable(replay, assets);
        if (loop.Services.Random is not SeededRandom random)
        {
            throw new InvalidOperationException("A replay needs the loop's seeded random source.");
        }

        loop.MakeCurrent();
        loop.AnswersFromRecording = true;
        SaveGameStore.PlayOnCopy();
        var gm = GameManager.Instance;
        gm.gm_updateReport = replay.Record.Length > 0 ? SaveFileReader.Read(replay.Record) : assets.Content.CreateDefaultRecord();
        gm.usingNoBurnPower = replay.NoBurn;
        gm.requireOrderRef.Clear();
        TutorialManger.tutorialCounter = replay.TutorialCounter;

        // The generator and the clocks are set as the kitchen is about to be built, as they stood then.
        void SetBack(int buildIndex)
        {
            loop.SceneLoading -= SetBack;
            random.State = replay.RandomState;
            loop.RestoreClock(replay.Clock);
        }

        loop.SceneLoading += SetBack;
        ShortOrderGame.Start(loop, assets, new GameOptions { StartLevel = replay.Level, OnCopy = true });
        return new ReplayLevel(loop, replay);
    }

    private void Observe(GameLoop l, int frame)
    {
        observed = frame;
        watcher.Observe(l, frame, pressesSoFar);
        Watch?.Invoke(l, frame);
    }
}
