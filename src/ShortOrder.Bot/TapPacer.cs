using ShortOrder.Engine;
using ShortOrder.Engine.Input;

namespace ShortOrder.Bot;

/// <summary>
/// A player's hand and eyes: at most <see cref="TapsPerSecond"/> taps a second, each on something that has
/// been in sight for <see cref="Reaction"/> seconds. Every part of the bot that taps shares one, so the
/// limits hold across the kitchen, its popups, the menu and the ads.
/// </summary>
public sealed class TapPacer
{
    private readonly List<GameObject> candidates = [];
    private readonly List<(GameObject Target, float Since)> seen = [];
    private float lastTap = float.NegativeInfinity;

    public float TapsPerSecond { get; init; } = 3f;

    public float Reaction { get; init; } = 0.35f;

    /// <summary>Every tap so far.</summary>
    public int Taps { get; private set; }

    /// <summary>The next moment a tap could come: the rate allows it and something has been in sight long enough; +infinity with nothing to do.</summary>
    public float NextTapAt
    {
        get
        {
            var soonest = float.PositiveInfinity;
            for (var i = 0; i < seen.Count; i++)
            {
                soonest = Math.Min(soonest, seen[i].Since + Reaction);
            }

            return Math.Max(soonest, lastTap + (1f / TapsPerSecond));
        }
    }

    /// <summary>Starts a look at the screen: the things that could be tapped are named again.</summary>
    public void Begin() => candidates.Clear();

    /// <summary>Something the player could tap now; the first named is the first done.</summary>
    public void Candidate(GameObject target)
    {
        if (!candidates.Contains(target))
        {
            candidates.Add(target);
        }
    }

    /// <summary>
    /// The first candidate that has been in sight for the reaction time, once the rate allows a tap; each
    /// becomes possible on its own clock, so several things in view are done one after another.
    /// </summary>
    public GameObject? Ready(float now)
    {
        for (var i = seen.Count - 1; i >= 0; i--)
        {
            if (!candidates.Contains(seen[i].Target))
            {
                seen.RemoveAt(i);
            }
        }

        GameObject? ready = null;
        foreach (var c in candidates)
        {
            var since = SeenSince(c, now);
            if (ready is null && now - since >= Reaction - 1e-4f)
            {
                ready = c;
            }
        }

        return ready is not null && now - lastTap >= (1f / TapsPerSecond) - 1e-4f ? ready : null;
    }

    /// <summary>Records a tap on <paramref name="target"/>: the rate clock restarts and the thing must be seen afresh.</summary>
    public void Tapped(GameObject target, float now)
    {
        lastTap = now;
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i].Target == target)
            {
                seen.RemoveAt(i);
                break;
            }
        }

        Taps++;
    }

    /// <summary>Forgets what was in sight, as when a new screen opens; the rate clock keeps running.</summary>
    public void Forget()
    {
        candidates.Clear();
        seen.Clear();
    }

    /// <summary>Taps the object where it is drawn, through the same routing as a mouse click.</summary>
    public static void Tap(GameLoop loop, GameObject target)
    {
        if (KeyRouter.TryTapPoint(loop, target, out var point))
        {
            loop.QueueTap(point);
        }
    }

    private float SeenSince(GameObject target, float now)
    {
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i].Target == target)
            {
                return seen[i].Since;
            }
        }

        seen.Add((target, now));
        return now;
    }
}
