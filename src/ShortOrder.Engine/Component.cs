using System.Collections;

namespace ShortOrder.Engine;

/// <summary>
/// A behaviour on a game object. Lifecycle: Awake (once, when first active), OnEnable, Start (before the
/// first Update), Update (each frame while active and enabled), OnDisable, OnDestroy, and
/// OnApplicationPause when the app loses or regains focus.
/// </summary>
public abstract class Component : EngineObject
{
    private bool isEnabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal bool hasUpdate;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    /// <summary>Disabled components neither update nor draw nor take taps.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (value)
            {
                gameObject.Loop.OnBecameActive(this);
            }
            else
            {
                gameObject.Loop.OnBecameInactive(this);
            }
        }
    }

    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called on a fresh copy made by Instantiate, before its Awake; resets per-instance engine state.</summary>
    protected internal virtual void OnCloned()
    {
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.awoken = false;
        copy.started = false;
        copy.enabledCalled = false;
        copy.startQueued = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Loop.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            gameObject.Loop.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => gameObject.Loop.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        gameObject.Loop.DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        gameObject.Loop.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => gameObject.Loop.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Loop.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.Loop.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => $"{gameObject.name} ({GetType().Name})";
}
