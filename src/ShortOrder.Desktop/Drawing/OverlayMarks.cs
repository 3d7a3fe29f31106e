using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// Where the input overlay draws its marks this frame, read from the loop: the hover ring, the focus
/// ring and each key or pad chip with the control it sits on. The overlay draws them and the screen a
/// bot is shown lists them, both from this one reading.
/// </summary>
public sealed class OverlayMarks
{
    /// <summary>The labels of every key come first, then those of every pad button.</summary>
    public static readonly int PadLabels = Enum.GetValues<Key>().Length;

    private static readonly string[] PadNames = MakePadNames();

    private readonly List<KeyBinding> bound = new(48);
    private readonly List<Vector2> points = new(48);
    private readonly List<GameObject?> hits = new(48);

    public List<(int Label, RectF Rect)> Hints { get; } = new(48);

    public RectF? Hover { get; private set; }

    public RectF? Focus { get; private set; }

    public static string Label(int label) => label < PadLabels ? KeyNames.Label((Key)label) : PadNames[label - PadLabels];

    public void Read(GameLoop loop)
    {
        Hover = loop.Hover.RingTarget is { } hovered && RectOf(loop, hovered, out var h) ? h : null;
        var keys = loop.Keys;
        var focused = keys.RingTarget;
        Focus = focused is not null && RectOf(loop, focused, out var f) ? f : null;
        Hints.Clear();
        if (keys.ShowHints && keys.LastDevice == InputDevice.Pad)
        {
            if (Focus is { } at)
            {
                Hints.Add((PadLabels + (int)PadButton.A, at));
            }

            if (keys.StartTarget is { } start && keys.IsReachable(start, out _) && RectOf(loop, start, out var s))
            {
                Hints.Add((PadLabels + (int)PadButton.Start, s));
            }
        }
        else if (keys.ShowHints)
        {
            // Every bound control's centre against one walk of the screen, as a tap there would go.
            var bindings = keys.Bindings;
            bound.Clear();
            points.Clear();
            for (var i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                if (!b.Target.IsDestroyed && b.Target.activeInHierarchy && KeyRouter.TryTapPoint(loop, b.Target, out var point))
                {
                    bound.Add(b);
                    points.Add(point);
                }
            }

            loop.Taps.HitTestAll(points, hits);
            for (var i = 0; i < bound.Count; i++)
            {
                var b = bound[i];
                if (hits[i] == b.Target && RectOf(loop, b.Target, out var r))
                {
                    Hints.Add(((int)b.Key, r));
                }
            }
        }
    }

    /// <summary>The control's rectangle on the canvas: its button's graphic, its own, or its tap area's.</summary>
    public static bool RectOf(GameLoop loop, GameObject target, out RectF rect)
    {
        var button = target.GetComponent<Button>();
        if ((button?.targetGraphic ?? target.GetComponent<Graphic>()) is { } graphic)
        {
            rect = graphic.CanvasRect;
            return true;
        }

        if (target.GetComponent<TapArea>() is { } area)
        {
            rect = area.CanvasRect(loop.Camera);
            return true;
        }

        rect = default;
        return false;
    }

    private static string[] MakePadNames()
    {
        var pads = Enum.GetValues<PadButton>();
        var names = new string[pads.Length];
        foreach (var b in pads)
        {
            names[(int)b] = KeyNames.Label(b);
        }

        return names;
    }
}
