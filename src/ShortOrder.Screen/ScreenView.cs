namespace ShortOrder.Screen;

/// <summary>
/// The screen as one frame drew it: every element in draw order (the last drawn is on top), the focus
/// ring and the key or pad chips if drawn, and how long the player has been watching. Only the host fills
/// it, from its draw lists; a bot can only read it.
/// </summary>
public sealed class ScreenView
{
    private readonly List<DrawnElement> elements = new(512);
    private readonly List<Chip> chips = new(48);
    private readonly Dictionary<string, int> byPath = new(512, StringComparer.Ordinal);
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);

    /// <summary>What was drawn and can be seen, back to front.</summary>
    public IReadOnlyList<DrawnElement> Elements => elements;

    public IReadOnlyList<Chip> Chips => chips;

    /// <summary>The rectangle the focus ring is drawn round, if it is drawn.</summary>
    public ScreenRect? Focus { get; private set; }

    /// <summary>Seconds since the player began watching, counted from the frames shown: their own sense of time.</summary>
    public float Seconds { get; private set; }

    /// <summary>Frames shown since the player began watching.</summary>
    public int Frame { get; private set; }

    /// <summary>Starts the next frame's picture.</summary>
    internal void Begin(float seconds, int frame)
    {
        elements.Clear();
        chips.Clear();
        byPath.Clear();
        shown.Clear();
        Focus = null;
        Seconds = seconds;
        Frame = frame;
    }

    /// <summary>Adds an element drawn over all before it; <paramref name="holders"/> name what it sits in, innermost first.</summary>
    internal void Add(in DrawnElement element, ReadOnlySpan<string> holders)
    {
        // Drawn fully transparent is not seen: taps may stop at it, but nobody knows it is there.
        if (!element.Visible)
        {
            return;
        }

        byPath[element.Path] = elements.Count;
        elements.Add(element);
        shown.Add(element.Path);
        foreach (var holder in holders)
        {
            if (!shown.Add(holder))
            {
                break;
            }
        }
    }

    internal void AddChip(in Chip chip) => chips.Add(chip);

    internal void SetFocus(ScreenRect? focus) => Focus = focus;

    /// <summary>The element drawn at <paramref name="path"/>, if one is.</summary>
    public bool TryGet(string path, out DrawnElement element)
    {
        if (byPath.TryGetValue(path, out var i))
        {
            element = elements[i];
            return true;
        }

        element = default;
        return false;
    }

    /// <summary>Whether anything is seen at <paramref name="path"/> or inside it (a panel shows through its pictures).</summary>
    public bool Shows(string path) => shown.Contains(path);

    /// <summary>The words at <paramref name="path"/>, or "".</summary>
    public string TextAt(string path) => TryGet(path, out var e) && e.Visible ? e.Text : "";

    /// <summary>The path of the topmost seen element whose rectangle holds <paramref name="point"/>, or "".</summary>
    public string TopAt(Vector2 point)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Visible && e.Rect.Contains(point))
            {
                return e.Path;
            }
        }

        return "";
    }

    /// <summary>
    /// Where <paramref name="path"/> is seen: its own picture, or round everything seen inside it (a button
    /// drawn by its parts).
    /// </summary>
    public bool TryRect(string path, out ScreenRect rect)
    {
        if (TryGet(path, out var own) && own.Visible)
        {
            rect = own.Rect;
            return true;
        }

        rect = default;
        if (!shown.Contains(path))
        {
            return false;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Visible && Inside(e.Path, path))
            {
                x0 = MathF.Min(x0, e.Rect.X);
                y0 = MathF.Min(y0, e.Rect.Y);
                x1 = MathF.Max(x1, e.Rect.X + e.Rect.Width);
                y1 = MathF.Max(y1, e.Rect.Y + e.Rect.Height);
            }
        }

        rect = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        return x1 >= x0;
    }

    /// <summary>
    /// Whether a tap at the middle of <paramref name="path"/> would meet it first: it is seen, not greyed,
    /// and nothing seen lies over that spot but its own parts; that spot.
    /// </summary>
    public bool Reachable(string path, out Vector2 point)
    {
        point = default;
        if (!TryRect(path, out var rect) || (TryGet(path, out var own) && own.Greyed))
        {
            return false;
        }

        point = rect.Centre;
        var top = TopAt(point);
        return top == path || Inside(top, path);
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="holder"/>.</summary>
    public static bool Inside(string path, string holder) =>
        path.Length > holder.Length && path[holder.Length] == '/' && path.StartsWith(holder, StringComparison.Ordinal);

    /// <summary>The chip drawn on the control at <paramref name="point"/>, the smallest if several hold it.</summary>
    public Chip? ChipAt(Vector2 point)
    {
        Chip? best = null;
        for (var i = 0; i < chips.Count; i++)
        {
            var r = chips[i].Control;
            if (r.Contains(point) && (best is not { } b || r.Width * r.Height < b.Control.Width * b.Control.Height))
            {
                best = chips[i];
            }
        }

        return best;
    }
}
