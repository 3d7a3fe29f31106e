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
    private readonly List<Vector2> queued = [];

    internal TapRouter(GameLoop loop)
    {
        this.loop = loop;
    }

    public GameObject? Selected { get; private set; }

    public bool TappedThisFrame { get; private set; }

    public Vector2 LastTap { get; private set; }

    internal void Queue(Vector2 canvasPoint) => queued.Add(canvasPoint);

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

    private bool Find(Vector2 canvasPoint, out Button? button, out TapArea? area, out Graphic? graphic)
    {
        button = null;
        area = null;
        graphic = null;
        graphics.Clear();
        UiDrawList.Collect(loop, graphics);
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.raycastTarget || !g.CanvasRect.Contains(canvasPoint))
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

        areas.Clear();
        TapAreaList.Collect(loop, areas);
        var world = loop.Camera.CanvasToWorld(canvasPoint);
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            if (a.IsLive && a.WorldRect.Contains(world))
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
            loop.Safely(button.onClick.Invoke, button);
        }
        else if (area is not null)
        {
            Selected = area.gameObject;
            loop.Safely(area.onTap.Invoke, area);
        }
    }
}
