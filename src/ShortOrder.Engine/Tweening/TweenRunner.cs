/*
 * Keeps every unfinished tween in one list and advances them together. Create takes a Tweener from
 * the pool or makes one, resets it and appends it; Step then moves each one along, reading its
 * start value through Read and applying the eased value through Write. Cancelling and finishing
 * only set a flag, and the end of Step removes flagged tweens and returns them to the pool. A
 * caller's Tweener reference is therefore good only until that sweep, after which Create may hand
 * the same object out again.
 */
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tweening;

internal sealed class TweenRunner(GameLoop loop)
{
    private readonly List<Tweener> running = [];
    private readonly Stack<Tweener> pool = new();

    public int Count => running.Count;

    public Tweener Create(GameObject target, TweenKind kind, Vector3 to, float duration, Image? image)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tweener();
        t.targetObject = target;
        t.image = image;
        t.kind = kind;
        t.to = to;
        // A negative duration becomes 0, which finishes on the first step past the delay.
        t.duration = Math.Max(0f, duration);
        t.delay = 0f;
        t.elapsed = 0f;
        t.begun = false;
        t.realTime = false;
        t.cancelled = false;
        t.ease = Ease.Default;
        t.completion = null;
        running.Add(t);
        return t;
    }

    public void Cancel(GameObject target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].targetObject == target)
            {
                // Only flagged, not removed: a completion may call this while Step is walking the
                // list by index.
                running[i].cancelled = true;
            }
        }
    }

    public bool IsTweening(GameObject target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].cancelled && running[i].targetObject == target)
            {
                return true;
            }
        }

        return false;
    }

    public void Step(float gameDelta, float realDelta)
    {
        // The count is taken once, so tweens that completions add during this pass wait for the
        // next Step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.cancelled)
            {
                continue;
            }

            if (t.targetObject.IsDestroyed)
            {
                t.cancelled = true;
                continue;
            }

            var dt = t.realTime ? realDelta : gameDelta;
            t.elapsed += dt;
            if (t.elapsed < t.delay)
            {
                continue;
            }

            if (!t.begun)
            {
                t.begun = true;
                // The start value is read once the delay has passed, so the tween sets off from
                // wherever the object is by then.
                t.from = Read(t);
            }

            // With delay 1 and duration 2, an elapsed time of 1.5 gives (1.5 - 1) / 2 = 0.25; a
            // zero duration skips the division.
            var progress = t.duration <= 0f ? 1f : Math.Min(1f, (t.elapsed - t.delay) / t.duration);
            var eased = Easing.Apply(t.ease, progress);
            Write(t, Vector3.Lerp(t.from, t.to, eased), progress >= 1f);
            if (progress >= 1f)
            {
                // Flagged before the callback runs, so IsTweening no longer counts this tween
                // there and an exception cannot make it complete twice.
                t.cancelled = true;
                var done = t.completion;
                if (done is not null)
                {
                    try
                    {
                        done();
                    }
                    catch (Exception e) when (!GameLoop.IsFatal(e))
                    {
                        loop.LogCaught($"Tween completion on {t.targetObject.name} failed: {e}");
                    }
                }
            }
        }

        // Closes the gaps in place and keeps the order: from A, cancelled B, C, the C moves to
        // slot 1 and the tail is cut.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (t.cancelled)
            {
                // Cleared so that a pooled tween does not keep its callback, image or object
                // alive.
                t.completion = null;
                t.image = null;
                t.targetObject = null!;
                pool.Push(t);
                continue;
            }

            running[write++] = t;
        }

        running.RemoveRange(write, running.Count - write);
    }

    private static Vector3 Read(Tweener t)
    {
        var tr = t.targetObject.transform;
        return t.kind switch
        {
            TweenKind.Move => tr.position,
            TweenKind.MoveLocal => tr.localPosition,
            TweenKind.MoveX => new Vector3(tr.position.X, 0f, 0f),
            TweenKind.Scale => tr.localScale,
            TweenKind.ScaleY => new Vector3(0f, tr.localScale.Y, 0f),
            TweenKind.Fill => new Vector3(t.image?.fillAmount ?? 0f, 0f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// The last write uses the target itself, so the end value is exact whatever the easing and
    /// interpolation round to.
    /// </summary>
    private static void Write(Tweener t, Vector3 value, bool last)
    {
        var tr = t.targetObject.transform;
        switch (t.kind)
        {
            case TweenKind.Move:
                tr.position = last ? t.to : value;
                break;
            case TweenKind.MoveLocal:
                tr.localPosition = last ? t.to : value;
                break;
            case TweenKind.MoveX:
                // Y and z are read afresh on each write, so changes made to them elsewhere
                // survive.
                var p = tr.position;
                tr.position = new Vector3(last ? t.to.X : value.X, p.Y, p.Z);
                break;
            case TweenKind.Scale:
                tr.localScale = last ? t.to : value;
                break;
            case TweenKind.ScaleY:
                var s = tr.localScale;
                tr.localScale = new Vector3(s.X, last ? t.to.Y : value.Y, s.Z);
                break;
            case TweenKind.Fill:
                if (t.image is not null)
                {
                    t.image.fillAmount = last ? t.to.X : value.X;
                }

                break;
        }
    }
}
