using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Input;

/// <summary>
/// A keyboard highlight among the buttons of the open panel: the live buttons a click at their centre
/// would reach, so a popup's shade leaves only its own while a bar beside a panel joins the panel's.
/// Arrows move it to the nearest button that way (on to the next or previous in reading order when none
/// lies that way); Tab and Shift+Tab step through them in reading order; Enter or Space taps it. Left and
/// right on a slider move its value instead. It starts on the panel's default button, if it shows one.
/// </summary>
public sealed class ButtonFocus
{
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
    private readonly GameLoop loop;
    private readonly List<Graphic> graphics = [];
    private readonly List<Button> candidates = [];
    private readonly List<Vector2> points = [];
    private readonly Comparison<Button> readingOrder;
    private Button? current;

    internal ButtonFocus(GameLoop loop)
    {
        this.loop = loop;
        readingOrder = ReadingOrder;
    }

    /// <summary>The highlighted button while it is still one of the topmost panel's; null otherwise.</summary>
    public Button? Current
    {
        get
        {
            if (current is null)
            {
                return null;
            }

            Collect();
            if (!candidates.Contains(current))
            {
                current = null;
            }

            return current;
        }
    }

    /// <summary>The buttons the focus moves among now, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<Button> Candidates
    {
        get
        {
            Collect();
            return candidates;
        }
    }

    /// <summary>
    /// The arrow that starts the shortest way from the focus to <paramref name="target"/>, for checks that every
    /// button can be reached with keys; Enter when the target is focused; none when no arrows lead there.
    /// </summary>
    public Key ArrowTowards(Button target)
    {
        Collect();
        var goal = candidates.IndexOf(target);
        var at = current is null ? -1 : candidates.IndexOf(current);
        if (goal < 0)
        {
            return Key.None;
        }

        if (at < 0)
        {
            // The first arrow only shows the focus where it starts.
            return Key.Right;
        }

        if (at == goal)
        {
            return Key.Enter;
        }

        var (move, _) = FocusStep.ShortestWay(candidates.Count, at, goal, Arrows, Step);
        return move < 0 ? Key.None : Arrows[move];
    }

    /// <summary>Arrows move the focus; Enter or Space taps the focused button. False for a key it leaves alone.</summary>
    internal bool Handle(Key key)
    {
        if (key is Key.Enter or Key.Space)
        {
            return Current is { } focused && Tap(focused);
        }

        if (key is not (Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.BackTab))
        {
            return false;
        }

        Collect();
        if (candidates.Count == 0)
        {
            current = null;
            return true;
        }

        var at = current is null ? -1 : candidates.IndexOf(current);
        if (at >= 0 && key is Key.Left or Key.Right && candidates[at].GetComponent<Slider>() is { } slider)
        {
            slider.Step(key == Key.Right ? 1 : -1);
            return true;
        }

        if (key is Key.Tab or Key.BackTab)
        {
            current = at < 0 ? Start() : candidates[(at + (key == Key.Tab ? 1 : candidates.Count - 1)) % candidates.Count];
            return true;
        }

        current = at < 0 ? Start() : candidates[Step(at, key)];
        return true;
    }

    // Enter or Space with nothing focused and no key binding: a panel's only button is pressed at once,
    // otherwise the focus appears where it starts.
    internal void HandleUnfocused(Key key)
    {
        if (key is not (Key.Enter or Key.Space))
        {
            return;
        }

        Collect();
        if (candidates.Count == 1)
        {
            Tap(candidates[0]);
        }
        else if (candidates.Count > 1)
        {
            current = Start();
        }
    }

    // The panel's default button, else its first in reading order.
    private Button Start()
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].isDefault)
            {
                return candidates[i];
            }
        }

        return candidates[0];
    }

    private bool Tap(Button button)
    {
        if (KeyRouter.TryTapPoint(loop, button.gameObject, out var point))
        {
            loop.Taps.Queue(point);
        }

        return true;
    }

    private int Step(int at, Key key)
    {
        // Left and right on a slider change its value: the focus stays.
        if (key is Key.Left or Key.Right && candidates[at].GetComponent<Slider>() is not null)
        {
            return at;
        }

        var best = FocusStep.Nearest(points, at, key);
        if (best >= 0)
        {
            return best;
        }

        var forward = key is Key.Right or Key.Down;
        return (at + (forward ? 1 : candidates.Count - 1)) % candidates.Count;
    }

    private Vector2 Centre(Button b)
    {
        KeyRouter.TryTapPoint(loop, b.gameObject, out var point);
        return point;
    }

    private void Collect()
    {
        candidates.Clear();
        graphics.Clear();
        UiDrawList.Collect(loop, graphics);
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            var b = g.GetComponent<Button>();
            if (b is null || (b.targetGraphic is not null && b.targetGraphic != g) || !b.IsLive || candidates.Contains(b))
            {
                continue;
            }

            if (KeyRouter.TryTapPoint(loop, b.gameObject, out var point) && loop.Taps.HitTest(point) == b.gameObject)
            {
                candidates.Add(b);
            }
        }

        // Reading order: rows from the top (y up on the canvas), each left to right; a row is 40 pixels deep.
        candidates.Sort(readingOrder);
        points.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            points.Add(Centre(candidates[i]));
        }
    }

    private int ReadingOrder(Button a, Button b)
    {
        var pa = Centre(a);
        var pb = Centre(b);
        if (MathF.Abs(pa.Y - pb.Y) > 40f)
        {
            return pb.Y.CompareTo(pa.Y);
        }

        return pa.X.CompareTo(pb.X);
    }
}
