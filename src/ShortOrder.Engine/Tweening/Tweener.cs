using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tweening;

/// <summary>One running tween. Configure it right after creating it; the engine recycles finished ones.</summary>
public sealed class Tweener
{
    internal GameObject targetObject = null!;
    internal Image? image;
    internal TweenKind kind;
    internal Vector3 from;
    internal Vector3 to;
    internal float duration;
    internal float delay;
    internal float elapsed;
    internal bool begun;
    internal bool realTime;
    internal bool cancelled;
    internal Ease ease;
    internal Action? completion;

    internal Tweener()
    {
    }

    public GameObject Target => targetObject;

    public Tweener SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs when the tween reaches its end; never when it is cancelled.</summary>
    public Tweener OnComplete(Action callback)
    {
        completion = callback;
        return this;
    }

    /// <summary>Runs the tween in real time, so it moves while game time stands still.</summary>
    public Tweener SetRealTime(bool value = true)
    {
        realTime = value;
        return this;
    }
}
