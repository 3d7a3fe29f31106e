using System.Runtime.InteropServices;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Rendering;

/// <summary>
/// Collects what a frame draws, in draw order, into lists the caller keeps: world sprites by sorting order
/// then hierarchy, and the UI of every canvas in hierarchy order (canvases by their sorting order).
/// </summary>
public static class DrawList
{
    private struct Keyed<T>
    {
        public int order;
        public int index;
        public T item;
    }

    [ThreadStatic]
    private static List<Keyed<SpriteRenderer>>? sprites;

    [ThreadStatic]
    private static List<Keyed<TapArea>>? tapAreas;

    [ThreadStatic]
    private static List<Keyed<Canvas>>? canvases;

    public static void CollectWorld(GameLoop loop, List<SpriteRenderer> output)
    {
        var keyed = sprites ??= new List<Keyed<SpriteRenderer>>(256);
        keyed.Clear();
        var index = 0;
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectRenderers(roots[i].transform, keyed, ref index);
            }
        }

        SortAndCopy(keyed, output);
    }

    public static void CollectTapAreas(GameLoop loop, List<TapArea> output)
    {
        var keyed = tapAreas ??= new List<Keyed<TapArea>>(64);
        keyed.Clear();
        var index = 0;
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectAreas(roots[i].transform, keyed, ref index);
            }
        }

        SortAndCopy(keyed, output);
    }

    public static void CollectUi(GameLoop loop, List<Graphic> output)
    {
        var keyed = canvases ??= new List<Keyed<Canvas>>(8);
        keyed.Clear();
        var index = 0;
        foreach (var scene in loop.LoadedScenes)
        {
            var roots = scene.roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectCanvases(roots[i].transform, keyed, ref index);
            }
        }

        var span = CollectionsMarshal.AsSpan(keyed);
        span.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        output.Clear();
        for (var i = 0; i < span.Length; i++)
        {
            CollectGraphics(span[i].item.transform, output);
        }
    }

    private static void SortAndCopy<T>(List<Keyed<T>> keyed, List<T> output)
    {
        var span = CollectionsMarshal.AsSpan(keyed);
        span.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        output.Clear();
        for (var i = 0; i < span.Length; i++)
        {
            output.Add(span[i].item);
        }
    }

    private static void CollectRenderers(Transform t, List<Keyed<SpriteRenderer>> output, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r && r.enabled && !r.IsDestroyed && r.sprite is not null)
            {
                output.Add(new Keyed<SpriteRenderer> { order = r.sortingOrder, index = index++, item = r });
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRenderers(children[i], output, ref index);
        }
    }

    private static void CollectAreas(Transform t, List<Keyed<TapArea>> output, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TapArea a && a.enabled && !a.IsDestroyed)
            {
                output.Add(new Keyed<TapArea> { order = a.EffectiveSortingOrder, index = index++, item = a });
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAreas(children[i], output, ref index);
        }
    }

    private static void CollectCanvases(Transform t, List<Keyed<Canvas>> output, ref int index)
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
                output.Add(new Keyed<Canvas> { order = canvas.sortingOrder, index = index++, item = canvas });
            }

            return;
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i], output, ref index);
        }
    }

    private static void CollectGraphics(Transform t, List<Graphic> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed)
            {
                output.Add(g);
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i], output);
        }
    }
}
