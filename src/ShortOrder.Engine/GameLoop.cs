using System.Collections.Concurrent;
using System.Reflection;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.Tweening;

namespace ShortOrder.Engine;

/// <summary>
/// Runs the game: owns the loaded scenes, time, routines, delayed calls, tweens and input. One frame is:
/// pending Starts, input, Update, routines, delayed calls, tweens, destroys, then a requested scene switch.
/// </summary>
public sealed class GameLoop
{
    private static readonly ConcurrentDictionary<Type, bool> OverridesUpdate = new();
    private static int ownedTypes;

    // Each thread plays its own loop (tests run games side by side); a thread that never ran one, such as
    // a host's worker, sees the last loop made.
    [ThreadStatic]
    private static GameLoop? current;
    private static volatile GameLoop? lastMade;

    // Objects that live as long as this loop, one per type: a run's state, never the process's.
    private object?[] owned = new object?[16];

    // Each particle system of a scene starts its own sequence, in the order they are made; counted per
    // scene, so a level replayed on its own draws them as it did in a longer run.
    private uint particleSeeds;

    private readonly List<Component> components = [];

    // The components that override Update, in the same order as components: most never do, and a frame
    // walks only these.
    private readonly List<Component> updaters = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<EngineObject> pendingDestroy = [];
    private readonly List<(EngineObject Target, float Due)> delayedDestroy = [];
    private readonly List<GameObject> rootScratch = [];
    private readonly List<(int Question, int Answer)> answers = [];
    private readonly List<(int Question, Action<int> Handler)> expected = [];
    private readonly Scene persistentScene = new("DontDestroyOnLoad", -1);
    private Scene? buildingScene;
    private bool componentsDirty;
    private bool backQueued;
    private float wheelQueued;
    private int requestedScene = -1;
    private float timeScale = 1f;
    private bool inputQueued;
    private float lastInputAt;

    /// <summary>
    /// A pointer that keeps moving counts as input once in this many seconds, not every frame, so that a
    /// recording keeps a moving pointer in a few events.
    /// </summary>
    public const float PointerInputSeconds = 1f;

    public GameLoop(GameServices services, IReadOnlyList<SceneDefinition> buildList)
    {
        Services = services;
        BuildList = buildList;
        ActiveScene = new Scene("(none)", -1);
        LoadedScenes = [ActiveScene, persistentScene];
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Taps = new TapRouter(this);
        Keys = new KeyRouter(this);
        Hover = new Hover(this);
        current = this;
        lastMade = this;
    }

    /// <summary>The loop the static facades (Time, PlayerPrefs, Debug, Tween...) talk to: the last one made.</summary>
    public static GameLoop Current => current ?? lastMade ?? throw new InvalidOperationException("No game loop has been created.");

    /// <summary>Makes this loop the one the static facades use.</summary>
    public void MakeCurrent() => current = this;

    internal uint NextParticleSeed() => ++particleSeeds;

    /// <summary>
    /// This loop's own <typeparamref name="T"/>, made by <paramref name="make"/> on first use: state that
    /// belongs to one run of the game and ends with its loop, so two loops never share it.
    /// </summary>
    public T Own<T>(Func<T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        var slot = OwnedSlot<T>.Index;
        if (slot >= owned.Length)
        {
            Array.Resize(ref owned, Math.Max(slot + 1, owned.Length * 2));
        }

        return (T)(owned[slot] ??= make());
    }

    public GameServices Services { get; }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    public Camera Camera { get; } = new();

    public Scene ActiveScene { get; private set; }

    internal List<Scene> LoadedScenes { get; }

    internal RoutineRunner Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal TweenRunner Tweens { get; }

    public TapRouter Taps { get; }

    /// <summary>The object whose button or tap area is being tapped, while its listeners run.</summary>
    public GameObject? SelectedObject => Taps.Selected;

    public KeyRouter Keys { get; }

    public Hover Hover { get; }

    /// <summary>When set, an exception in game code stops the frame instead of being logged; tests use it.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The files the frame now running has replaced, so that a frame that fails can be undone.</summary>
    public FrameWrites Writes { get; } = new();

    /// <summary>
    /// Failures no frame plays on after: game code's exceptions are logged and the game goes on, but not when
    /// memory or the stack ran out, or a test injected a crash.
    /// </summary>
    public static bool IsFatal(Exception e) => e is OutOfMemoryException or InsufficientExecutionStackException or InjectedFaultException;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float GameTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Seconds of real time the host has reported, unclamped.</summary>
    public float RealTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public float ListenerVolume { get; internal set; } = 1f;

    /// <summary>What the player hears: nothing while something covers the game, else the listener's volume.</summary>
    public float AudibleVolume => IsCovered ? 0f : ListenerVolume;

    /// <summary>
    /// Something outside the game covers it whole (a full-screen ad), as another app covers a phone's game:
    /// game time stands, answers from outside wait and nothing is heard until it goes.
    /// </summary>
    public bool IsCovered { get; private set; }

    public bool BackKeyThisFrame { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player, negative towards.</summary>
    public float WheelThisFrame { get; private set; }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// Something in this frame asked for every frame to come (a level being played, whose customers may move
    /// at any moment): a host must not slow to its resting pace, even while the picture stays the same.
    /// </summary>
    public bool KeepsPace { get; private set; }

    /// <summary>Asks, for this frame, that the host keep the display's full pace.</summary>
    public void KeepPace() => KeepsPace = true;

    /// <summary>
    /// Real seconds since the player last did anything the loop was handed (a tap, a key or pad press, the
    /// back key, a turn of the wheel, a move of the pointer, the window coming back); from the first frame
    /// until they do. Decorations settle on it; game logic never reads it.
    /// </summary>
    public float IdleTime => UnscaledTime - lastInputAt;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before a scene at this build index is built, once the old scene is gone.</summary>
    public event Action<int>? SceneLoading;

    /// <summary>Sees every input the host hands the loop and every frame it runs; null when nothing records.</summary>
    public IFrameRecorder? Recorder { get; set; }

    public int RunningRoutines => Routines.Count;

    public int RunningTweens => Tweens.Count;

    public int PendingDelayedCalls => DelayedCalls.Count;

    public int ComponentCount => components.Count;

    /// <summary>Game objects made on this loop and not yet destroyed, in every scene or none.</summary>
    public int GameObjectCount { get; private set; }

    /// <summary>Live game objects and components: the figure a leak across scene loads makes grow.</summary>
    public int LiveObjectCount => GameObjectCount + components.Count;

    internal void OnGameObjectMade() => GameObjectCount++;

    /// <summary>Exceptions game code threw that the loop caught and logged.</summary>
    public int ExceptionCount { get; private set; }

    public int SceneIndexOf(string name)
    {
        for (var i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
    }

    /// <summary>Builds the scene at once; used to start the game before the first frame.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        SwitchScene(buildIndex);
    }

    internal void RequestScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list.");
        }

        requestedScene = buildIndex;
    }

    /// <summary>A tap at a canvas point (reference pixels, origin at the centre, y up), routed next frame.</summary>
    public void QueueTap(Vector2 canvasPoint)
    {
        inputQueued = true;
        Recorder?.OnTap(canvasPoint);
        Keys.PointerUsed();
        Taps.Queue(canvasPoint);
    }

    /// <summary>Whether a tap, key, pad press, back key or wheel turn waits for the next frame.</summary>
    public bool InputWaiting => backQueued || wheelQueued != 0f || Taps.HasQueued || Keys.HasQueued;

    /// <summary>The device's back key, seen by the next frame's updates.</summary>
    public void QueueBackKey()
    {
        inputQueued = true;
        Recorder?.OnBackKey();
        backQueued = true;
    }

    /// <summary>A turn of the mouse wheel, seen by the next frame's updates; turns in one frame add up.</summary>
    public void QueueWheel(float notches)
    {
        var turn = float.IsFinite(notches) ? notches : 0f;
        inputQueued = true;
        Recorder?.OnWheel(turn, Hover.Position);
        wheelQueued += turn;
    }

    /// <summary>A key press, routed next frame as a tap on what it is bound to or through the focus.</summary>
    public void QueueKey(Key key)
    {
        inputQueued = true;
        Recorder?.OnKey(key);
        Keys.Queue(key);
    }

    /// <summary>
    /// An answer from outside the game to a question it asked (did the video play to its end?), handed to the
    /// question's handler as the next frame's input, as a tap is: a recording keeps it with the frame it came
    /// before, and a replay gives it back there instead of asking the outside again.
    /// </summary>
    public void QueueAnswer(int question, int answer)
    {
        Recorder?.OnAnswer(question, answer);
        answers.Add((question, answer));
    }

    /// <summary>Who takes the next answer to <paramref name="question"/>; asking again replaces the last one.</summary>
    public void ExpectAnswer(int question, Action<int> handler)
    {
        for (var i = 0; i < expected.Count; i++)
        {
            if (expected[i].Question == question)
            {
                expected[i] = (question, handler);
                return;
            }
        }

        expected.Add((question, handler));
    }

    /// <summary>Set while a replay plays: the outside is not asked, its recorded answers are given instead.</summary>
    public bool AnswersFromRecording { get; set; }

    /// <summary>The loop's clocks, as a recording keeps them: logic compares times, so a replay starts at the same ones.</summary>
    public LoopClock CaptureClock() => new(GameTime, UnscaledTime, RealTime, FrameCount, timeScale);

    public void RestoreClock(LoopClock clock)
    {
        GameTime = clock.GameTime;
        UnscaledTime = clock.UnscaledTime;
        RealTime = clock.RealTime;
        FrameCount = clock.FrameCount;
        timeScale = clock.TimeScale;

        // A recording keeps no idle time: a replay starts as if the player had just been about, and the
        // first input it plays (a level's start panel takes a tap) sets it as it was.
        lastInputAt = UnscaledTime;
    }

    /// <summary>A gamepad press, routed next frame with the keys: it moves the focus, presses, or is the back key.</summary>
    public void QueuePad(PadButton button)
    {
        if (button != PadButton.None)
        {
            inputQueued = true;
            Recorder?.OnPad(button);
            Keys.Queue(button);
        }
    }

    /// <summary>
    /// Input the game has no other use for (the pointer moved, an input something outside the scenes took):
    /// it only restarts <see cref="IdleTime"/>, and is recorded so that a replay's decorations settle alike.
    /// </summary>
    public void QueueActivity()
    {
        inputQueued = true;
        Recorder?.OnActivity();
    }

    // Called as the pointer moves: once a second at most, and not beside other input.
    internal void PointerMoved()
    {
        if (!inputQueued && IdleTime >= PointerInputSeconds)
        {
            QueueActivity();
        }
    }

    /// <summary>A gamepad was unplugged: a level played with the pad pauses, as Start would pause it.</summary>
    public void QueuePadUnplugged()
    {
        Recorder?.OnPadUnplugged();
        Keys.QueueUnplugged();
    }

    /// <summary>Covers the game or uncovers it; the frames after it see the change (see <see cref="IsCovered"/>).</summary>
    public void SetCovered(bool covered)
    {
        if (IsCovered == covered)
        {
            return;
        }

        Recorder?.OnCovered(covered);
        IsCovered = covered;
        Services.Audio.ListenerVolumeChanged(AudibleVolume);
    }

    /// <summary>Tells every component that the app lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        if (IsApplicationPaused == paused)
        {
            return;
        }

        IsApplicationPaused = paused;
        inputQueued |= !paused;
        Recorder?.OnApplicationPause(paused);
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.awoken && !c.IsDestroyed)
            {
                Call(c, paused ? Hook.Pause : Hook.Resume);
            }
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/>.</summary>
    public void Frame(float realSeconds)
    {
        MakeCurrent();

        // A frame that throws never reaches its end, so what it wrote stays listed for the crash report to undo.
        Writes.Begin();
        KeepsPace = false;
        var raw = float.IsFinite(realSeconds) ? Math.Max(0f, realSeconds) : 0f;
        Recorder?.OnFrameStart(raw);
        RealTime += raw;
        UnscaledDeltaTime = Math.Min(raw, Time.MaxFrameSeconds);
        DeltaTime = IsCovered ? 0f : UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
        if (inputQueued)
        {
            inputQueued = false;
            lastInputAt = UnscaledTime;
        }

        RunPendingStarts();

        BackKeyThisFrame = backQueued;
        backQueued = false;
        WheelThisFrame = wheelQueued;
        wheelQueued = 0f;
        GiveAnswers();
        Keys.BeginFrame();
        BackKeyThisFrame |= Keys.BackRequested;
        Taps.BeginFrame();

        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.started || !c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy)
            {
                continue;
            }

            Call(c, Hook.Update);
        }

        Routines.Step();
        DelayedCalls.Step();
        Tweens.Step(DeltaTime, UnscaledDeltaTime);
        RunDelayedDestroys();
        RunDestroys();

        if (requestedScene >= 0)
        {
            var index = requestedScene;
            requestedScene = -1;
            SwitchScene(index);
        }

        if (componentsDirty)
        {
            RemoveDestroyedComponents();
        }

        BackKeyThisFrame = false;
        WheelThisFrame = 0f;
        Recorder?.OnFrameEnd(this);
        Writes.End();
    }

    private void GiveAnswers()
    {
        // A phone's game hears from the ad it showed only once it is back on screen.
        if (IsCovered)
        {
            return;
        }

        for (var i = 0; i < answers.Count; i++)
        {
            var (question, answer) = answers[i];
            for (var j = 0; j < expected.Count; j++)
            {
                if (expected[j].Question == question)
                {
                    var handler = expected[j].Handler;
                    expected.RemoveAt(j);
                    handler(answer);
                    break;
                }
            }
        }

        answers.Clear();
    }

    internal void Safely(Action action, Component context) => Safely(static a => a(), action, context);

    // With a static lambda and its state, a call made every tap makes no delegate.
    internal void Safely<T>(Action<T> action, T state, Component context)
    {
        try
        {
            action(state);
        }
        catch (Exception e) when (!RethrowExceptions && !IsFatal(e))
        {
            LogException(context, e);
        }
    }

    private void LogException(Component c, Exception e) => LogCaught($"{c.GetType().Name} on '{c.gameObject.name}': {e}");

    /// <summary>Logs an exception that game code threw and the loop swallowed, and counts it.</summary>
    internal void LogCaught(string message)
    {
        ExceptionCount++;
        Services.Log.Write(LogLevel.Error, message);
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        OnDisable,
        OnDestroy,
        Pause,
        Resume,
    }

    // One place that runs a lifecycle method and logs (or, in tests, rethrows) what it throws; no delegate, so no allocation.
    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    c.Awake();
                    break;
                case Hook.OnEnable:
                    c.OnEnable();
                    break;
                case Hook.Start:
                    c.Start();
                    break;
                case Hook.Update:
                    c.Update();
                    break;
                case Hook.OnDisable:
                    c.OnDisable();
                    break;
                case Hook.OnDestroy:
                    c.OnDestroy();
                    break;
                case Hook.Pause:
                    c.OnApplicationPause(true);
                    break;
                case Hook.Resume:
                    c.OnApplicationPause(false);
                    break;
            }
        }
        catch (Exception e) when (!RethrowExceptions && !IsFatal(e))
        {
            LogException(c, e);
        }
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed || !c.isActiveAndEnabled)
            {
                continue;
            }

            c.started = true;
            Call(c, Hook.Start);
        }

        pendingStart.Clear();
    }

    internal void RegisterRoot(GameObject obj)
    {
        var scene = obj.IsDestroyed ? null : (obj.scene == persistentScene ? persistentScene : buildingScene ?? ActiveScene);
        if (scene is null)
        {
            return;
        }

        obj.transform.SetSceneRecursive(scene);
        scene.roots.Add(obj);
    }

    internal void KeepAcrossScenes(GameObject obj)
    {
        var root = obj.transform;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        var go = root.gameObject;
        if (go.scene == persistentScene)
        {
            return;
        }

        go.scene?.roots.Remove(go);
        go.transform.SetSceneRecursive(persistentScene);
        persistentScene.roots.Add(go);
    }

    private void RemoveDestroyedComponents()
    {
        components.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        componentsDirty = false;
    }

    internal void OnComponentAdded(Component c)
    {
        c.hasUpdate = OverridesUpdate.GetOrAdd(c.GetType(), static t =>
            t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));
        components.Add(c);
        if (c.hasUpdate)
        {
            updaters.Add(c);
        }

        if (buildingScene is not null)
        {
            pendingAwake.Add(c);
            return;
        }

        if (c.gameObject.activeInHierarchy)
        {
            Awaken(c);
        }
    }

    /// <summary>Wakes components added while a scene or a copy was being put together.</summary>
    internal void WakeAll(List<Component> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && !c.awoken && c.gameObject.activeInHierarchy)
            {
                Awaken(c);
            }
        }
    }

    internal bool IsBuilding => buildingScene is not null;

    private void WakePending()
    {
        var toWake = new List<Component>(pendingAwake);
        pendingAwake.Clear();
        WakeAll(toWake);
    }

    private void Awaken(Component c)
    {
        c.awoken = true;
        Call(c, Hook.Awake);

        if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.enabledCalled = true;
        Call(c, Hook.OnEnable);

        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    internal void OnBecameActive(Component c)
    {
        if (buildingScene is not null || c.IsDestroyed || !c.gameObject.activeInHierarchy)
        {
            return;
        }

        if (!c.awoken)
        {
            Awaken(c);
            return;
        }

        if (c.enabled && !c.enabledCalled)
        {
            Enable(c);
        }
    }

    internal void OnBecameInactive(Component c)
    {
        if (!c.gameObject.activeInHierarchy)
        {
            // Deactivating an object ends its routines, as it would on a device.
            Routines.StopAll(c);
        }

        if (!c.enabledCalled)
        {
            return;
        }

        c.enabledCalled = false;
        Call(c, Hook.OnDisable);
    }

    internal void ScheduleDestroy(EngineObject obj)
    {
        if (!pendingDestroy.Contains(obj))
        {
            pendingDestroy.Add(obj);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delaySeconds) => delayedDestroy.Add((obj, GameTime + delaySeconds));

    private void RunDelayedDestroys()
    {
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (GameTime >= delayedDestroy[i].Due)
            {
                ScheduleDestroy(delayedDestroy[i].Target);
                delayedDestroy.RemoveAt(i);
            }
        }
    }

    private void RunDestroys()
    {
        // OnDestroy may destroy more objects; those go in the same frame.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
                case Transform t:
                    DestroyNow(t.gameObject);
                    break;
            }
        }

        pendingDestroy.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.IsDestroyed = true;
        go.RefreshActiveInHierarchy();
        FinishSubtree(go.transform);
        var parent = go.transform.parent;
        if (parent is not null)
        {
            parent.childList.Remove(go.transform);
        }
        else
        {
            go.scene?.roots.Remove(go);
        }

        componentsDirty = true;
    }

    private void FinishSubtree(Transform t)
    {
        var go = t.gameObject;
        go.IsDestroyed = true;
        t.IsDestroyed = true;
        GameObjectCount--;
        var list = go.componentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.awoken)
            {
                Call(c, Hook.OnDestroy);
            }

            c.IsDestroyed = true;
        }

        Routines.StopAllOn(go);
        DelayedCalls.CancelAllOn(go);
        Tweens.Cancel(go);
        for (var i = 0; i < t.childList.Count; i++)
        {
            FinishSubtree(t.childList[i]);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, Hook.OnDisable);
        }

        if (c.awoken)
        {
            Call(c, Hook.OnDestroy);
        }

        c.IsDestroyed = true;
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        c.gameObject.componentList.Remove(c);
        componentsDirty = true;
    }

    private void SwitchScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list.");
        }

        rootScratch.Clear();
        rootScratch.AddRange(ActiveScene.roots);
        foreach (var root in rootScratch)
        {
            DestroyNow(root);
        }

        RunDestroys();
        rootScratch.Clear();

        SceneLoading?.Invoke(buildIndex);
        particleSeeds = 0;
        var definition = BuildList[buildIndex];
        var scene = new Scene(definition.Name, buildIndex);
        ActiveScene = scene;
        LoadedScenes[0] = scene;
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        RemoveDestroyedComponents();

        buildingScene = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            buildingScene = null;
        }

        WakePending();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Builds objects with their components' Awake held back until <paramref name="build"/> returns,
    /// as a scene load does; for templates put together at run time.
    /// </summary>
    public T Assemble<T>(Func<T> build)
    {
        if (buildingScene is not null)
        {
            return build();
        }

        buildingScene = ActiveScene;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            buildingScene = null;
        }

        WakePending();
        return result;
    }

    internal GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                if (slash < 0)
                {
                    var found = FindByName(root.transform, nameOrPath);
                    if (found is not null)
                    {
                        return found;
                    }
                }
                else if (root.activeInHierarchy && nameOrPath.AsSpan(0, slash).SequenceEqual(root.name))
                {
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
        }

        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }

        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }

        foreach (var child in t.childList)
        {
            var found = FindByName(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an object by path from a root ("Root/Child/Grandchild"), active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                if (root.name != rootName)
                {
                    continue;
                }

                if (slash < 0)
                {
                    return root;
                }

                var t = root.transform.Find(path[(slash + 1)..]);
                if (t is not null)
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    /// <summary>The roots of every loaded scene, the kept-across-loads ones last.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                yield return root;
            }
        }
    }

    internal static GameLoop? CurrentOrNull => current ?? lastMade;

    /// <summary>The current loop, or null before any loop is made.</summary>
    public static GameLoop? CurrentOrDefault => CurrentOrNull;

    private static class OwnedSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref ownedTypes) - 1;
    }
}
