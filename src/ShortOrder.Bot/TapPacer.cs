using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// A player's hand and eyes: at most <see cref="TapsPerSecond"/> taps a second, each answering a change that
/// has been in sight for <see cref="Reaction"/> seconds. A change is a target wanted for a reason (a plate
/// to serve an order, a stove with burnt food): the same target wanted for another reason is a new change
/// and needs a reaction of its own. Every part of the bot that taps shares one pacer, so the limits hold
/// across the kitchen, its popups, the menu and the ads.
/// </summary>
public sealed class TapPacer
{
    private readonly List<Change> candidates = [];
    private readonly List<Change> seen = [];
    private float lastTap = float.NegativeInfinity;
    private int dropped;

    public float TapsPerSecond { get; init; } = 3f;

    public float Reaction { get; init; } = 0.35f;

    /// <summary>
    /// What acting on a target costs the hand (presses, for a pad that steers to it); with it, of the
    /// changes in sight long enough the cheapest is done first. Null: the first named is.
    /// </summary>
    public Func<Target, int>? Cost { get; init; }

    /// <summary>Every tap so far.</summary>
    public int Taps { get; private set; }

    /// <summary>When the change the last ready target answers was first seen.</summary>
    public float ReadySince { get; private set; } = float.NaN;

    /// <summary>The next moment a tap could come: the rate allows it and a change has been in sight long enough; +infinity with nothing to do.</summary>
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

    /// <summary>
    /// Something the player could tap now, and why: <paramref name="reason"/> and <paramref name="about"/>
    /// (the order, plate or machine the tap is for) name the change it answers. The first named is the first done.
    /// </summary>
    public void Candidate(Target target, int reason = 0, string? about = null)
    {
        var change = new Change(target, reason, about, 0f);
        if (IndexOf(candidates, change) < 0)
        {
            candidates.Add(change);
        }
    }

    /// <summary>
    /// The first candidate whose change has been in sight for the reaction time, once the rate allows a tap;
    /// each change has its own clock, so several things in view are done one after another.
    /// </summary>
    public Target? Ready(float now)
    {
        // A change out of sight is forgotten: seen again, it needs a fresh reaction.
        for (var i = seen.Count - 1; i >= 0; i--)
        {
            if (IndexOf(candidates, seen[i]) < 0)
            {
                seen.RemoveAt(i);
            }
        }

        Change? ready = null;
        var cheapest = int.MaxValue;
        var handFree = now - lastTap >= (1f / TapsPerSecond) - 1e-4f;
        for (var c = 0; c < candidates.Count; c++)
        {
            // Every candidate is looked at, so each change's clock starts when it comes in sight.
            var since = SeenSince(candidates[c], now);
            if (!handFree || now - since < Reaction - 1e-4f || (ready is not null && Cost is null))
            {
                continue;
            }

            var cost = Cost?.Invoke(candidates[c].Target) ?? 0;
            if (ready is null || (cost >= 0 && cost < cheapest))
            {
                ready = candidates[c] with { Since = since };
                cheapest = cost < 0 ? int.MaxValue : cost;
            }
        }

        if (ready is not { } r)
        {
            return null;
        }

        ReadySince = r.Since;
        return r.Target;
    }

    /// <summary>Records a tap on <paramref name="target"/>: the rate clock restarts and whatever it answered must be seen afresh.</summary>
    public void Tapped(Target target, float now)
    {
        lastTap = now;
        for (var i = seen.Count - 1; i >= 0; i--)
        {
            if (seen[i].Target.Path == target.Path)
            {
                seen.RemoveAt(i);
            }
        }

        Taps++;
    }

    /// <summary>
    /// Records a press that only moved a focus towards the chosen target: it uses the hand, so the rate
    /// clock restarts, but the change it answers stays in sight and needs no fresh reaction.
    /// </summary>
    public void Steered(float now)
    {
        lastTap = now;
        Taps++;
    }

    /// <summary>Forgets what was in sight, as when a new screen opens; the rate clock keeps running.</summary>
    public void Forget()
    {
        candidates.Clear();
        seen.Clear();
    }

    /// <summary>Seconds the bot has watched the screen, as of its last look.</summary>
    public float Seconds { get; private set; }

    /// <summary>
    /// Looks at the screen: its clock is the bot's. An act the host dropped because its aim no longer stood
    /// leaves everything in sight to be seen afresh, so the next act comes a reaction later.
    /// </summary>
    public ScreenView Look(IScreen screen)
    {
        var view = screen.Look();
        Seconds = view.Seconds;
        if (screen.Dropped != dropped)
        {
            dropped = screen.Dropped;
            Forget();
        }

        return view;
    }

    private float SeenSince(Change change, float now)
    {
        var i = IndexOf(seen, change);
        if (i >= 0)
        {
            return seen[i].Since;
        }

        seen.Add(change with { Since = now });
        return now;
    }

    private static int IndexOf(List<Change> list, Change change)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Target.Path == change.Target.Path && c.Reason == change.Reason && c.About == change.About)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Change(Target Target, int Reason, string? About, float Since);
}
