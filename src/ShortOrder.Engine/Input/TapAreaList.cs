namespace ShortOrder.Engine.Input;

/// <summary>The world's live tap areas, by sorting order then hierarchy: what a tap outside the UI may reach.</summary>
public static class TapAreaList
{
    [ThreadStatic]
    private static SortingOrderList<TapArea>? tapAreas;

    public static void Collect(GameLoop loop, List<TapArea> output)
    {
        var keyed = tapAreas ??= new SortingOrderList<TapArea>();
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectAreas(roots[i].transform, keyed);
            }
        }

        keyed.SortInto(output);
    }

    private static void CollectAreas(Transform t, SortingOrderList<TapArea> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.hasCanvas)
        {
            return;
        }

        var components = go.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TapArea a && a.enabled && !a.IsDestroyed)
            {
                output.Add(a.EffectiveSortingOrder, a);
            }
        }

        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAreas(children[i], output);
        }
    }
}
