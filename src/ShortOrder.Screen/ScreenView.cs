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
    // Stamped with the picture they belong to rather than cleared: a frame's picture is built each frame,
    // and emptying two large tables every time cost more than filling them.
    private readonly Dictionary<string, (int Index, int Picture)> byPath = new(512, StringComparer.Ordinal);
    private readonly Dictionary<string, int> shown = new(512, StringComparer.Ordinal);
    private int picture;
    private bool marksRead;
    private ScreenRect? focus;
    private const int ForgetAfter = 8192;

    /// <summary>What was drawn and can be seen, back to front.</summary>
    public IReadOnlyList<DrawnElement> Elements => elements;

    public IReadOnlyList<Chip> Chips
    {
        get
        {
            ReadMarks();
            return chips;
        }
    }

    /// <summary>The rectangle the focus ring is drawn round, if it is drawn.</summary>
    public ScreenRect? Focus
    {
        get
        {
            ReadMarks();
            return focus;
        }
    }

    /// <summary>
    /// Reads the focus ring and the chips of the picture being shown, the first time they are looked at:
    /// they cost as much again as the rest of the picture, and a bot that taps never looks at them.
    /// </summary>
    internal Action<ScreenView>? MarksReader { get; set; }

    /// <summary>Seconds since the player began watching, counted from the frames shown: their own sense of time.</summary>
    public float Seconds { get; private set; }

    /// <summary>Frames shown since the player began watching.</summary>
    public int Frame { get; private set; }

    /// <summary>Starts the next frame's picture.</summary>
    internal void Begin(float seconds, int frame)
    {
        elements.Clear();
        chips.Clear();
        marksRead = false;
        picture++;
        if (byPath.Count > ForgetAfter || shown.Count > ForgetAfter)
        {
            // Paths of scenes long gone.
            byPath.Clear();
            shown.Clear();
        }

        focus = null;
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

        byPath[element.Path] = (elements.Count, picture);
        elements.Add(element);
        shown[element.Path] = picture;
        foreach (var holder in holders)
        {
            if (Shown(holder))
            {
                break;
            }

            shown[holder] = picture;
        }
    }

    internal void AddChip(in Chip chip) => chips.Add(chip);

    internal void SetFocus(ScreenRect? ring) => focus = ring;

    private void ReadMarks()
    {
        if (!marksRead)
        {
            marksRead = true;
            MarksReader?.Invoke(this);
        }
    }

    /// <summary>The element drawn at <paramref name="path"/>, if one is.</summary>
    public bool TryGet(string path, out DrawnElement element)
    {
        if (byPath.TryGetValue(path, out var at) && at.Picture == picture)
        {
            element = elements[at.Index];
            return true;
        }

        element = default;
        return false;
    }

    /// <summary>Whether anything is seen at <paramref name="path"/> or inside it (a panel shows through its pictures).</summary>
    public bool Shows(string path) => Shown(path);

    private bool Shown(string path) => shown.TryGetValue(path, out var at) && at == picture;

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
        if (!Shown(path))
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
        ReadMarks();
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
