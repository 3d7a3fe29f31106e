namespace ShortOrder.Engine.Rendering;

/// <summary>
/// What must be drawn again between two frames. Each frame lists what it draws, in draw order: an item's
/// identity, a hash of everything that decides its pixels, and the window pixels it may touch. Against the
/// last frame, the damage is the old and new bounds of whatever changed, appeared or went, and the bounds
/// of any item now drawn over something it was drawn under. Every other pixel comes out as it was, so a
/// host that kept the last frame redraws only the damage, clipped to it.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>Damage above this share of the drawn area is drawn as a whole frame, which costs no more.</summary>
    public const double FullShare = 0.55;

    // Small rectangles this close are drawn as one: each costs a pass over the draw list and a batch.
    private const int MergeGap = 24;

    private readonly int maxRects;
    private readonly Dictionary<object, int> previousIndex = new(512, ReferenceEqualityComparer.Instance);
    private readonly List<PixelRect> rects = new(16);
    private Entry[] current = new Entry[512];
    private Entry[] previous = new Entry[512];
    private bool[] seen = new bool[512];
    private int currentCount;
    private int previousCount;
    private int width;
    private int height;
    private PixelRect area;
    private bool invalid = true;

    public DamageTracker(int maxRects = 12)
    {
        this.maxRects = Math.Max(1, maxRects);
    }

    private struct Entry
    {
        public object Key;
        public ulong Look;
        public PixelRect Bounds;
    }

    /// <summary>The frame changed so much (or the kept one is gone) that all of it is drawn again.</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The rectangles to draw again, inside the drawn area, apart from one another; empty when nothing changed.</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Pixels the rectangles cover.</summary>
    public long Pixels { get; private set; }

    /// <summary>The next frame is drawn whole: the window was resized, the scene switched, the kept frame lost.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Starts listing a frame of a window of this size, all of which is drawn.</summary>
    public void Begin(int windowWidth, int windowHeight) => Begin(windowWidth, windowHeight, new PixelRect(0, 0, windowWidth, windowHeight));

    /// <summary>
    /// Starts listing a frame of a window of this size that draws only inside <paramref name="drawn"/> (the
    /// rest stays as a whole frame left it): no rectangle reaches past it.
    /// </summary>
    public void Begin(int windowWidth, int windowHeight, PixelRect drawn)
    {
        var inside = drawn.Intersect(new PixelRect(0, 0, windowWidth, windowHeight));
        if (windowWidth != width || windowHeight != height || inside != area)
        {
            invalid = true;
            width = windowWidth;
            height = windowHeight;
            area = inside;
        }

        currentCount = 0;
        rects.Clear();
    }

    /// <summary>One drawn item, in draw order.</summary>
    public void Add(object key, ulong look, PixelRect bounds)
    {
        if (currentCount == current.Length)
        {
            Array.Resize(ref current, currentCount * 2);
        }

        current[currentCount++] = new Entry { Key = key, Look = look, Bounds = bounds };
    }

    /// <summary>
    /// Compares the listed frame with the last one; true when anything must be drawn: the whole frame
    /// (<see cref="Full"/>) or <see cref="Rects"/>.
    /// </summary>
    public bool End()
    {
        var screen = new PixelRect(0, 0, width, height);
        Full = invalid;
        invalid = false;
        Pixels = 0;
        if (!Full)
        {
            Compare();
            Full = Pixels > FullShare * area.Area;
        }

        if (Full)
        {
            rects.Clear();
            Pixels = screen.Area;
        }

        Remember();
        return Full || rects.Count > 0;
    }

    private void Compare()
    {
        if (seen.Length < previousCount)
        {
            seen = new bool[previous.Length];
        }

        Array.Clear(seen, 0, previousCount);

        // An item kept as it was but now drawn after one it used to be drawn before sits on top of it where
        // they overlap: the highest old position drawn so far finds every such pair.
        var latest = -1;
        for (var i = 0; i < currentCount; i++)
        {
            ref var now = ref current[i];
            if (!previousIndex.TryGetValue(now.Key, out var j))
            {
                Damage(now.Bounds);
                continue;
            }

            seen[j] = true;
            ref var before = ref previous[j];
            if (before.Look != now.Look || before.Bounds != now.Bounds)
            {
                Damage(before.Bounds);
                Damage(now.Bounds);
            }
            else if (j < latest)
            {
                Damage(now.Bounds);
            }

            latest = Math.Max(latest, j);
        }

        for (var j = 0; j < previousCount; j++)
        {
            if (!seen[j])
            {
                Damage(previous[j].Bounds);
            }
        }

        Pixels = 0;
        for (var i = 0; i < rects.Count; i++)
        {
            Pixels += rects[i].Area;
        }
    }

    private void Damage(PixelRect bounds)
    {
        var r = bounds.Intersect(area);
        if (r.IsEmpty)
        {
            return;
        }

        // Folds in every rectangle it overlaps or nearly touches, again until none is left, so the list
        // stays disjoint and no pixel is drawn twice.
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            var near = new PixelRect(rects[i].X0 - MergeGap, rects[i].Y0 - MergeGap, rects[i].X1 + MergeGap, rects[i].Y1 + MergeGap);
            if (near.Overlaps(r))
            {
                r = r.Union(rects[i]);
                rects.RemoveAt(i);
                i = rects.Count;
            }
        }

        if (rects.Count == maxRects)
        {
            FoldCheapest(ref r);
        }

        rects.Add(r);
    }

    // With too many rectangles, the one whose joining costs the fewest extra pixels joins the new one.
    private void FoldCheapest(ref PixelRect r)
    {
        var best = 0;
        var bestCost = long.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var cost = rects[i].Union(r).Area - rects[i].Area - r.Area;
            if (cost < bestCost)
            {
                (best, bestCost) = (i, cost);
            }
        }

        r = r.Union(rects[best]);
        rects.RemoveAt(best);
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (rects[i].Overlaps(r))
            {
                r = r.Union(rects[i]);
                rects.RemoveAt(i);
                i = rects.Count;
            }
        }
    }

    private void Remember()
    {
        (previous, current) = (current, previous);
        previousCount = currentCount;
        previousIndex.Clear();
        for (var j = 0; j < previousCount; j++)
        {
            previousIndex[previous[j].Key] = j;
        }

        Array.Clear(current, 0, currentCount);
        currentCount = 0;
    }
}
