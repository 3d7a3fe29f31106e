/*
 * Holds one loop's delayed method calls in a flat list. Schedule resolves the name by reflection
 * and adds an entry, and GameLoop.Frame runs Step after updates and routines to make the calls
 * that are due. Cancelling only flags an entry, and Step drops the flagged ones at its end, so the
 * list never shrinks while calls are running.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ShortOrder.Engine;

/// <summary>Calls of a component's method by name after a delay in game time.</summary>
internal sealed class DelayedCalls(GameLoop loop)
{
    /// <summary>
    /// Shared by loops on different threads, hence concurrent; a failed lookup is cached as null
    /// too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private sealed class Entry
    {
        public Component target = null!;
        public string name = "";
        public Action call = null!;
        public float due;
        public float repeat;
        public bool cancelled;
    }

    private readonly List<Entry> pending = [];

    /// <summary>
    /// Includes cancelled entries until the next Step removes them.
    /// </summary>
    public int Count => pending.Count;

    public void Schedule(Component target, string methodName, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((target.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            loop.Services.Log.Write(Services.LogLevel.Error, $"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        // A negative delay counts as zero, and a repeat of zero or less means the call is made
        // once.
        pending.Add(new Entry
        {
            target = target,
            name = methodName,
            call = (Action)Delegate.CreateDelegate(typeof(Action), target, method),
            due = loop.GameTime + Math.Max(0f, delay),
            repeat = repeat,
        });
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // DeclaredOnly with the walk up the base types finds private methods of base classes,
            // which a lookup on the derived type would not return.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }

    public void Cancel(Component target, string? methodName)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.target == target && (methodName is null || e.name == methodName))
            {
                // Flagged rather than removed, because a method called by Step may cancel and
                // removal would shift the indexes Step is using.
                e.cancelled = true;
            }
        }
    }

    public void CancelAllOn(GameObject obj)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].target.gameObject == obj)
            {
                pending[i].cancelled = true;
            }
        }
    }

    public bool IsPending(Component target, string methodName)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (!e.cancelled && e.target == target && e.name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        // Fixed before the loop, so a call scheduled by a running method waits for the next Step
        // even with no delay.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.cancelled || loop.GameTime < e.due)
            {
                continue;
            }

            if (e.target.IsDestroyed)
            {
                e.cancelled = true;
                continue;
            }

            if (e.repeat > 0f)
            {
                // Advances from the due time, not from now, so the rhythm does not drift: due 1.0
                // with repeat 0.1 at time 1.25 calls once, then is due at 1.1 and runs again next
                // frame.
                e.due += e.repeat;
            }
            else
            {
                // Set before the call, so the method sees itself as no longer pending and can
                // schedule itself again.
                e.cancelled = true;
            }

            try
            {
                e.call();
            }
            catch (Exception ex) when (!GameLoop.IsFatal(ex))
            {
                loop.LogCaught($"{e.target.GetType().Name}.{e.name} failed: {ex}");
            }
        }

        pending.RemoveAll(static e => e.cancelled);
    }
}
