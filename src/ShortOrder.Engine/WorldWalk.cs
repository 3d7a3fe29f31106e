namespace ShortOrder.Engine;

/// <summary>
/// The one walk of the world outside the canvases, shared by what a frame draws and what a tap may reach:
/// every shown object of every loaded scene in hierarchy order, the components a pick takes, sorted by the
/// order it gives them (stably, so hierarchy breaks ties).
/// </summary>
internal static class WorldWalk
{
    /// <summary>Chooses the components a walk collects and the sorting order of each.</summary>
    internal interface IPick<T>
    {
        bool Takes(Component c, out T item, out int order);
    }

    public static void Collect<T, TPick>(GameLoop loop, SortingOrderList<T> keyed, List<T> output, TPick pick)
        where TPick : struct, IPick<T>
    {
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Walk(roots[i].transform, keyed, ref pick);
            }
        }

        keyed.SortInto(output);
    }

    private static void Walk<T, TPick>(Transform t, SortingOrderList<T> output, ref TPick pick)
        where TPick : struct, IPick<T>
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.hasCanvas)
        {
            return;
        }

        var components = go.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (pick.Takes(components[i], out var item, out var order))
            {
                output.Add(order, item);
            }
        }

        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], output, ref pick);
        }
    }
}
