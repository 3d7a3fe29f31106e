using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Rendering;

/// <summary>
/// Collects what a frame draws, in draw order, into lists the caller keeps: world sprites by sorting order
/// then hierarchy, and the UI of every canvas in hierarchy order (canvases by their sorting order).
/// </summary>
public static class DrawList
{
    /// <summary>
    /// Items tagged with their sorting order, kept in hierarchy order and sorted stably: a counting sort
    /// when the orders span a small range (the usual case), a keyed sort otherwise.
    /// </summary>
    private sealed class Keyed<T>
    {
        private const int CountingRange = 256;

        private int[] orders = new int[64];
        private T[] items = new T[64];
        private long[] keys = [];
        private T[] sorted = [];
        private readonly int[] starts = new int[CountingRange + 1];
        private int count;

        public void Add(int order, T item)
        {
            if (count == orders.Length)
            {
                Array.Resize(ref orders, count * 2);
                Array.Resize(ref items, count * 2);
            }

            orders[count] = order;
            items[count++] = item;
        }

        public void SortInto(List<T> output)
        {
            output.Clear();
            if (count > 0)
            {
                var min = int.MaxValue;
                var max = int.MinValue;
                for (var i = 0; i < count; i++)
                {
                    min = Math.Min(min, orders[i]);
                    max = Math.Max(max, orders[i]);
                }

                if ((long)max - min < CountingRange)
                {
                    CountingSort(min, max, output);
                }
                else
                {
                    KeyedSort(output);
                }
            }

            Array.Clear(items, 0, count);
            count = 0;
        }

        private void CountingSort(int min, int max, List<T> output)
        {
            var buckets = max - min + 1;
            Array.Clear(starts, 0, buckets + 1);
            for (var i = 0; i < count; i++)
            {
                starts[orders[i] - min + 1]++;
            }

            for (var b = 1; b <= buckets; b++)
            {
                starts[b] += starts[b - 1];
            }

            if (sorted.Length < count)
            {
                sorted = new T[items.Length];
            }

            for (var i = 0; i < count; i++)
            {
                sorted[starts[orders[i] - min]++] = items[i];
            }

            for (var i = 0; i < count; i++)
            {
                output.Add(sorted[i]);
            }

            Array.Clear(sorted, 0, count);
        }

        private void KeyedSort(List<T> output)
        {
            if (keys.Length < count)
            {
                keys = new long[items.Length];
            }

            for (var i = 0; i < count; i++)
            {
                keys[i] = ((long)orders[i] << 32) | (uint)i;
            }

            keys.AsSpan(0, count).Sort(items.AsSpan(0, count));
            for (var i = 0; i < count; i++)
            {
                output.Add(items[i]);
            }
        }
    }

    [ThreadStatic]
    private static Keyed<SpriteRenderer>? sprites;

    [ThreadStatic]
    private static Keyed<TapArea>? tapAreas;

    [ThreadStatic]
    private static Keyed<Canvas>? canvases;

    [ThreadStatic]
    private static List<Canvas>? canvasOrder;

    public static void CollectWorld(GameLoop loop, List<SpriteRenderer> output)
    {
        var keyed = sprites ??= new Keyed<SpriteRenderer>();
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

    public static void CollectTapAreas(GameLoop loop, List<TapArea> output)
    {
        var keyed = tapAreas ??= new Keyed<TapArea>();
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

    public static void CollectUi(GameLoop loop, List<Graphic> output)
    {
        var keyed = canvases ??= new Keyed<Canvas>();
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

        ordered.Clear();
    }

    private static void CollectRenderers(Transform t, Keyed<SpriteRenderer> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.hasCanvas)
        {
            return;
        }

        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r && r.enabled && !r.IsDestroyed && r.sprite is not null)
            {
                output.Add(r.sortingOrder, r);
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRenderers(children[i], output);
        }
    }

    private static void CollectAreas(Transform t, Keyed<TapArea> output)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.hasCanvas)
        {
            return;
        }

        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TapArea a && a.enabled && !a.IsDestroyed)
            {
                output.Add(a.EffectiveSortingOrder, a);
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAreas(children[i], output);
        }
    }

    private static void CollectCanvases(Transform t, Keyed<Canvas> output)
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

        var children = t.children;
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
