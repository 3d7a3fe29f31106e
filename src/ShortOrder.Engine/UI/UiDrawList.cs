namespace ShortOrder.Engine.UI;

/// <summary>The UI a frame draws: every live graphic of every canvas in hierarchy order, canvases by their sorting order.</summary>
public static class UiDrawList
{
    /// <summary>
    /// Scratch storage reused between calls. Collect creates it on first use, since an initializer
    /// on a ThreadStatic field would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static SortingOrderList<Canvas>? canvases;

    [ThreadStatic]
    private static List<Canvas>? canvasOrder;

    public static void Collect(GameLoop loop, List<Graphic> output)
    {
        var keyed = canvases ??= new SortingOrderList<Canvas>();
        var ordered = canvasOrder ??= new List<Canvas>(8);
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectCanvases(roots[i].transform, keyed);
            }
        }

        keyed.SortInto(ordered);
        output.Clear();
        for (var i = 0; i < ordered.Count; i++)
        {
            CollectGraphics(ordered[i].transform, output);
        }

        // The list outlives the call, so it must not go on holding canvases.
        ordered.Clear();
    }

    /// <summary>
    /// Whether a graphic on a shown object of an enabled canvas is drawn: the one rule for the frame's
    /// interface and for anything that tells what is on the screen. A fully transparent one is drawn too
    /// (taps still stop at it); whoever looks at the screen sees through it.
    /// </summary>
    public static bool IsDrawn(Graphic g) => g.enabled && !g.IsDestroyed;

    private static void CollectCanvases(Transform t, SortingOrderList<Canvas> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (canvas.enabled)
            {
                output.Add(canvas.sortingOrder, canvas);
            }

            return;
        }

        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i], output);
        }
    }

    private static void CollectGraphics(Transform t, List<Graphic> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        var components = go.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && IsDrawn(g))
            {
                output.Add(g);
            }
        }

        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i], output);
        }
    }
}
