namespace ShortOrder.Engine;

/// <summary>A scene object: a name, a transform, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> componentList = [];
    private bool selfActive = true;

    /// <summary>Creates a root object in the scene being built or, at run time, in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (a root when null).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform(this);
        Loop = GameLoop.Current;
        Loop.OnGameObjectMade();
        Loop.RegisterRoot(this);
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            activeInHierarchy = true;
        }
    }

    public string name;

    public Transform transform { get; }

    internal GameLoop Loop { get; }

    /// <summary>The scene this object belongs to (the persistent scene after <c>DontDestroyOnLoad</c>).</summary>
    public Scene scene { get; internal set; } = null!;

    public bool activeSelf => selfActive;

    /// <summary>Active itself and under active parents; only such objects update, draw and take taps.</summary>
    public bool activeInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => componentList;

    public void SetActive(bool value)
    {
        if (selfActive == value)
        {
            return;
        }

        selfActive = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        var now = selfActive && !IsDestroyed && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < componentList.Count; i++)
            {
                Loop.OnBecameActive(componentList[i]);
            }
        }
        else
        {
            for (var i = 0; i < componentList.Count; i++)
            {
                Loop.OnBecameInactive(componentList[i]);
            }
        }

        var children = transform.childList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Set once a canvas is attached, so draw collection skips UI trees without a lookup.</summary>
    internal bool hasCanvas;

    internal void Attach(Component component)
    {
        hasCanvas |= component is UI.Canvas;
        component.gameObject = this;
        componentList.Add(component);
        Loop.OnComponentAdded(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < componentList.Count; i++)
        {
            if (componentList[i] is T found && !componentList[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.childList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < componentList.Count; i++)
        {
            if (componentList[i] is T found && !componentList[i].IsDestroyed)
            {
                results.Add(found);
            }
        }

        var children = transform.childList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds an active object by name, or by a path of names separated by '/', in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath) => GameLoop.Current.Find(nameOrPath);

    public override string ToString() => name;
}
