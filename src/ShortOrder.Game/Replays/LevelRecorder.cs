using ShortOrder.Engine.Replays;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Replays;

/// <summary>
/// Records every level the loop plays: when a kitchen is about to be built it notes what the game holds
/// and starts recording the loop's inputs; when the kitchen is left (or <see cref="Finish"/> is called) it
/// hands the finished replay on.
/// </summary>
public sealed class LevelRecorder
{
    private readonly GameLoop loop;
    private readonly Action<LevelReplay> finished;
    private readonly TimeProvider clock;
    private Started? current;

    public LevelRecorder(GameLoop loop, Action<LevelReplay> finished, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(loop);
        this.loop = loop;
        this.finished = finished;
        this.clock = clock;
        loop.SceneLoading += OnSceneLoading;
    }

    /// <summary>Whether levels opened from now on are recorded; a level opened only to be measured is not play.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Taps and keys that reached the level being recorded so far (not those an ad over it took).</summary>
    public int Presses => current?.Recorder.Recording.Presses() ?? 0;

    /// <summary>The level being recorded, up to the last frame run; null outside a level.</summary>
    public LevelReplay? SoFar => current is { } c ? c.Replay() : null;

    /// <summary>Ends the recording of the level being played, if any, and hands it on.</summary>
    public void Finish()
    {
        if (current is not { } c)
        {
            return;
        }

        current = null;
        if (loop.Recorder == c.Recorder)
        {
            loop.Recorder = null;
        }

        if (c.Recorder.Recording.FrameCount > 0)
        {
            finished(c.Replay());
        }
    }

    /// <summary>Stops watching the loop; a level being recorded is finished first.</summary>
    public void Detach()
    {
        Finish();
        loop.SceneLoading -= OnSceneLoading;
    }

    private void OnSceneLoading(int buildIndex)
    {
        Finish();
        if (!Enabled || buildIndex is not (ShortOrderGame.FirstKitchenScene or ShortOrderGame.SecondKitchenScene)
            || loop.Services.Random is not SeededRandom random)
        {
            return;
        }

        var gm = GameManager.Instance;
        var recorder = new InputRecorder { Covered = () => Covered(loop) };
        var opening = new LevelReplay
        {
            GameVersion = GameVersion.Current,
            Level = gm.selectedLevel,
            RecordedAt = clock.GetUtcNow().UtcDateTime,
            RandomState = random.State,
            Clock = loop.CaptureClock(),
            Record = gm.gm_updateReport is { } record ? SaveFileWriter.Write(record) : [],
            Keys = Snapshot(loop.Services.Keys),
            NoBurn = gm.usingNoBurnPower,
            TutorialCounter = TutorialManger.tutorialCounter,
            Input = recorder.Recording,
            Tally = new LevelTally(),
        };
        var c = new Started(loop, opening, recorder, new LevelWatcher(loop.RealTime));
        recorder.FrameEnded = c.Observe;
        current = c;
        loop.Recorder = recorder;
    }

    // Inputs reach the loop from the host's thread, which may not have run a frame of it yet. Without the
    // ads' layer (a level opened directly) nothing can cover the level.
    private static bool Covered(GameLoop loop)
    {
        if (loop.FindByPath(Platform.Ads.AdRuntime.RootName) is not { activeInHierarchy: true })
        {
            return false;
        }

        loop.MakeCurrent();
        return Platform.Ads.AdRuntime.CoversGame();
    }

    private static SortedDictionary<string, int> Snapshot(IStoredKeys keys)
    {
        var copy = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in keys.Values)
        {
            copy[key] = value;
        }

        return copy;
    }

    private sealed class Started(GameLoop loop, LevelReplay opening, InputRecorder recorder, LevelWatcher watcher)
    {
        private readonly Func<int> presses = () => recorder.Recording.Presses();

        public InputRecorder Recorder => recorder;

        public void Observe(GameLoop l, int frame) => watcher.Observe(l, frame, presses);

        public LevelReplay Replay() => opening with
        {
            Input = recorder.Recording.UpToLastFrame(),
            Tally = watcher.Final(loop, recorder.Recording.Presses()),
        };
    }
}
