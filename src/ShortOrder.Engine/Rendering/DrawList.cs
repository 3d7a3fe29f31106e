namespace ShortOrder.Engine.Rendering;

/// <summary>Collects the world sprites a frame draws, by sorting order then hierarchy, into a list the caller keeps.</summary>
public static class DrawList
{
    /// <summary>
    /// Null at first on each thread, so CollectWorld creates it there on first use; an initializer
    /// would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static SortingOrderList<SpriteRenderer>? sprites;

    public static void CollectWorld(GameLoop loop, List<SpriteRenderer> output) =>
        WorldWalk.Collect(loop, sprites ??= new SortingOrderList<SpriteRenderer>(), output, default(DrawnSprites));

    /// <summary>
    /// Whether a renderer on a shown object outside any canvas is drawn: the one rule for the frame's
    /// pictures and for anything that tells what is on the screen.
    /// </summary>
    public static bool IsDrawn(SpriteRenderer r) => r.enabled && !r.IsDestroyed && r.sprite is not null;

    private readonly struct DrawnSprites : WorldWalk.IPick<SpriteRenderer>
    {
        public bool Takes(Component c, out SpriteRenderer item, out int order)
        {
            if (c is SpriteRenderer r && IsDrawn(r))
            {
                (item, order) = (r, r.sortingOrder);
                return true;
            }

            (item, order) = (null!, 0);
            return false;
        }
    }
}
