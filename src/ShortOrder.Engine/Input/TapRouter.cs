using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Input;

/// <summary>
/// Sends a tap to the topmost live target: UI first (the last drawn element under the point), then world
/// tap areas by sorting order and hierarchy. A UI element that takes taps but has no live button stops
/// the tap there, so panels block what lies beneath them.
/// </summary>
public sealed class TapRouter
{
    private readonly GameLoop loop;
    private readonly List<Graphic> graphics = [];
    private readonly List<TapArea> areas = [];
    private readonly List<RectF> uiRects = [];
    private readonly List<RectF> areaRects = [];
    private readonly List<Vector2> queued = [];

    internal TapRouter(GameLoop loop)
    {
        this.loop = loop;
    }

    public GameObject? Selected { get; private set; }

    public bool TappedThisFrame { get; private set; }

    public Vector2 LastTap { get; private set; }

    internal void Queue(Vector2 canvasPoint) => queued.Add(canvasPoint);

    internal bool HasQueued => queued.Count > 0;

    internal void BeginFrame()
    {
        TappedThisFrame = false;
        for (var i = 0; i < queued.Count; i++)
        {
            TappedThisFrame = true;
            LastTap = queued[i];
            Route(queued[i]);
        }

        queued.Clear();
    }

    /// <summary>What a tap at the canvas point would reach, without tapping it.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        Find(canvasPoint, out var button, out var area, out _);
        return button?.gameObject ?? area?.gameObject;
    }

    /// <summary>
    /// The UI graphic that would take a tap at the canvas point: a live button's, or one that blocks it;
    /// null when the tap would go through the UI to the world.
    /// </summary>
    public Graphic? UiAt(Vector2 canvasPoint)
    {
        Find(canvasPoint, out _, out _, out var graphic);
        return graphic;
    }

    /// <summary>What taps at each of the points would reach, as <see cref="HitTest"/> says, walking the scene once for all.</summary>
    public void HitTestAll(List<Vector2> points, List<GameObject?> hits)
    {
        hits.Clear();
        CollectUi();
        CollectAreas();

        // Each rectangle once for all the points: working one out walks the object's parents.
        uiRects.Clear();
        for (var i = 0; i < graphics.Count; i++)
        {
            uiRects.Add(graphics[i].raycastTarget ? graphics[i].CanvasRect : default);
        }

        areaRects.Clear();
        for (var i = 0; i < areas.Count; i++)
        {
            areaRects.Add(areas[i].IsLive ? areas[i].WorldRect : default);
        }

        for (var p = 0; p < points.Count; p++)
        {
            Search(points[p], out var button, out var area, out _, cached: true);
            hits.Add(button?.gameObject ?? area?.gameObject);
        }
    }

    private bool Find(Vector2 canvasPoint, out Button? button, out TapArea? area, out Graphic? graphic)
    {
        CollectUi();
        return Search(canvasPoint, out button, out area, out graphic);
    }

    private void CollectUi()
    {
        graphics.Clear();
        UiDrawList.Collect(loop, graphics);
    }

    private void CollectAreas()
    {
        areas.Clear();
        TapAreaList.Collect(loop, areas);
    }

    // Cached: the rectangles were worked out for a batch of points (HitTestAll).
    private bool Search(Vector2 canvasPoint, out Button? button, out TapArea? area, out Graphic? graphic, bool cached = false)
    {
        button = null;
        area = null;
        graphic = null;
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.raycastTarget || !(cached ? uiRects[i] : g.CanvasRect).Contains(canvasPoint))
            {
                continue;
            }

            var b = FindButton(g);
            if (b is null)
            {
                graphic = g;
                return true;
            }

            if (b.IsLive)
            {
                button = b;
                graphic = g;
                return true;
            }
        }

        // A single point reaches the world only when no UI took it: the areas are gathered then.
        if (!cached)
        {
            CollectAreas();
        }

        var world = loop.Camera.CanvasToWorld(canvasPoint);
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            if (a.IsLive && (cached ? areaRects[i] : a.WorldRect).Contains(world))
            {
                area = a;
                return true;
            }
        }

        return false;
    }

    private static Button? FindButton(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b is not null)
            {
                return b;
            }

            if (t.gameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    private void Route(Vector2 canvasPoint)
    {
        Find(canvasPoint, out var button, out var area, out _);
        if (button is not null)
        {
            Selected = button.gameObject;
            loop.Safely(static click => click.Invoke(), button.onClick, button);
        }
        else if (area is not null)
        {
            Selected = area.gameObject;
            loop.Safely(static click => click.Invoke(), area.onTap, area);
        }
    }
}
