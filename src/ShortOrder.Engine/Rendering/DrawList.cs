namespace ShortOrder.Engine.Rendering;

/// <summary>Collects the world sprites a frame draws, by sorting order then hierarchy, into a list the caller keeps.</summary>
public static class DrawList
{
    [ThreadStatic]
    private static SortingOrderList<SpriteRenderer>? sprites;

    public static void CollectWorld(GameLoop loop, List<SpriteRenderer> output)
    {
        var keyed = sprites ??= new SortingOrderList<SpriteRenderer>();
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectRenderers(roots[i].transform, keyed);
            }
        }

        keyed.SortInto(output);
    }

    /// <summary>
    /// Whether a renderer on a shown object outside any canvas is drawn: the one rule for the frame's
    /// pictures and for anything that tells what is on the screen.
    /// </summary>
    public static bool IsDrawn(SpriteRenderer r) => r.enabled && !r.IsDestroyed && r.sprite is not null;

    private static void CollectRenderers(Transform t, SortingOrderList<SpriteRenderer> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.hasCanvas)
        {
            return;
        }

        var components = go.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r && IsDrawn(r))
            {
                output.Add(r.sortingOrder, r);
            }
        }

        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRenderers(children[i], output);
        }
    }
}
