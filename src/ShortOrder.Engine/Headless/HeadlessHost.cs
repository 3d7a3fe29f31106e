using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Headless;

/// <summary>
/// Runs a game without a window: a fixed step per frame on a fake clock, stored keys in memory, a data
/// folder of its own, a seeded random source, a fixed date and a log that tests read. Exceptions in game code fail
/// the step instead of being logged.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;

    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, ulong seed = 1, string? dataFolder = null, MemoryStoredKeys? keys = null, FaultPoints? faults = null, TimeProvider? clock = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("short-order-test-").FullName;
        Keys = keys ?? new MemoryStoredKeys();
        Log = new MemoryLog();
        Device = new FakeDevice(DataFolder);
        Audio = new RecordingAudioBackend();
        Services = new GameServices { Keys = Keys, Log = Log, Device = Device, Random = new SeededRandom(seed), Clock = clock ?? FixedClock.Default, Audio = Audio, Faults = faults ?? FaultPoints.None };
        Loop = new GameLoop(Services, scenes) { RethrowExceptions = true };
        Host = new HeadlessHostLoop(this);
    }

    /// <summary>The host's loop, unpaced unless a test sets its refresh rate.</summary>
    public HeadlessHostLoop Host { get; }

    public GameLoop Loop { get; }

    public GameServices Services { get; }

    public MemoryStoredKeys Keys { get; }

    public MemoryLog Log { get; }

    public FakeDevice Device { get; }

    public RecordingAudioBackend Audio { get; }

    public string DataFolder { get; }

    /// <summary>Seconds of real time each frame lasts.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Whether the pretend window has focus; losing it after having had it pauses the app.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Whether the pretend window is minimised: passes then run no frame and wait.</summary>
    public bool Minimised { get; set; }

    public void Load(int buildIndex) => Loop.LoadSceneNow(buildIndex);

    public void Load(string sceneName) => Loop.LoadSceneNow(Loop.SceneIndexOf(sceneName));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunOnce();
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FixedStep) - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; fails naming <paramref name="what"/> if it does not within the time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FixedStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Host.RunOnce();
        }

        if (!condition())
        {
            throw new TimeoutException($"Waited {maxSeconds} s for {what}.");
        }
    }

    /// <summary>The object at a path of names from a scene root ("Root/Child"), active or not.</summary>
    public GameObject Get(string path) =>
        Loop.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public GameObject? TryGet(string path) => Loop.FindByPath(path);

    public T Get<T>(string path)
        where T : class =>
        Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>Where a tap on the object would land, in canvas coordinates.</summary>
    public Vector2 ScreenPointOf(GameObject target) =>
        KeyRouter.TryTapPoint(Loop, target, out var point)
            ? point
            : throw new InvalidOperationException($"'{target.name}' has neither a UI graphic nor a tap area to tap.");

    /// <summary>
    /// Taps the object where a player would (its centre) and runs one frame. Fails if something else,
    /// such as a panel over it, takes the tap.
    /// </summary>
    public void Tap(string path)
    {
        var target = Get(path);
        var point = ScreenPointOf(target);
        var hit = Loop.Taps.HitTest(point);
        if (hit != target)
        {
            throw new InvalidOperationException($"A tap on '{path}' would reach '{hit?.name ?? "nothing"}' instead.");
        }

        Loop.QueueTap(point);
        Step();
    }

    /// <summary>Taps a canvas point and runs one frame.</summary>
    public GameObject? TapAt(Vector2 canvasPoint)
    {
        var hit = Loop.Taps.HitTest(canvasPoint);
        Loop.QueueTap(canvasPoint);
        Step();
        return hit;
    }

    /// <summary>Rests the pointer on a canvas point, turns the wheel there and runs one frame.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        Loop.Hover.MoveTo(canvasPoint);
        Loop.QueueWheel(notches);
        Step();
    }

    public void PressBack()
    {
        Loop.QueueBackKey();
        Step();
    }

    public void SetPaused(bool paused) => Loop.SetApplicationPaused(paused);

    public void Dispose()
    {
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
