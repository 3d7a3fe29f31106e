namespace ShortOrder.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed at a frame's end.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>This object's copy in the copy being made (<see cref="cloneStamp"/> names which), so a copy looks it up without hashing.</summary>
    internal EngineObject? clonedAs;
    internal int cloneStamp;

    /// <summary>True while the object exists and is not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        GameLoop.Current.ScheduleDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        GameLoop.Current.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => GameLoop.Current.KeepAcrossScenes(obj);

    /// <summary>
    /// Deep-copies <paramref name="template"/> under <paramref name="parent"/> (or as a root). References
    /// that point into the copied subtree point at the copy; references outside it are kept.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, worldPositionStays: false);

    /// <summary>Copies the object holding <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component
    {
        ObjectCloner.Clone(template.gameObject, parent, worldPositionStays: false);
        return (T)template.clonedAs!;
    }
}
