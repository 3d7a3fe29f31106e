namespace ShortOrder.Screen;

/// <summary>
/// The screen as one frame drew it: every element in draw order (the last drawn is on top), the focus
/// ring and the key or pad chips if drawn, and how long the player has been watching. The host fills it
/// from its draw list; a bot only reads it.
/// </summary>
public sealed class ScreenView
{
    private readonly List<DrawnElement> elements = new(512);
    private readonly List<Chip> chips = new(48);
    private readonly Dictionary<string, int> byPath = new(512, StringComparer.Ordinal);
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);

    /// <summary>What was drawn, back to front.</summary>
    public IReadOnlyList<DrawnElement> Elements => elements;

    public IReadOnlyList<Chip> Chips => chips;

    /// <summary>The rectangle the focus ring is drawn round, if it is drawn.</summary>
    public ScreenRect? Focus { get; private set; }

    /// <summary>Seconds since the player began watching, counted from the frames shown: their own sense of time.</summary>
    public float Seconds { get; private set; }

    /// <summary>Frames shown since the player began watching.</summary>
    public int Frame { get; private set; }

    /// <summary>Starts the next frame's picture.</summary>
    public void Begin(float seconds, int frame)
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
    public void Add(in DrawnElement element, ReadOnlySpan<string> holders)
    {
        byPath[element.Path] = elements.Count;
        elements.Add(element);
        if (!element.Visible)
        {
            return;
        }

        shown.Add(element.Path);
        foreach (var holder in holders)
        {
            if (!shown.Add(holder))
            {
                break;
            }
        }
    }

    public void AddChip(in Chip chip) => chips.Add(chip);

    public void SetFocus(ScreenRect? focus) => Focus = focus;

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

    /// <summary>The chip drawn on a control whose rectangle is <paramref name="control"/>, if any.</summary>
    public Chip? ChipOn(ScreenRect control)
    {
        for (var i = 0; i < chips.Count; i++)
        {
            var r = chips[i].Control;
            if (MathF.Abs(r.X - control.X) < 1f && MathF.Abs(r.Y - control.Y) < 1f && MathF.Abs(r.Width - control.Width) < 1f && MathF.Abs(r.Height - control.Height) < 1f)
            {
                return chips[i];
            }
        }

        return null;
    }
}
