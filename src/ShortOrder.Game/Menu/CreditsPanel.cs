namespace ShortOrder.Game.Menu;

/// <summary>
/// The credits dialog: more lines than its card holds, shown a window of <see cref="lines"/> at a time.
/// The wheel over the card, the arrows and the pad's d-pad move a line, page up and down a window.
/// </summary>
public sealed class CreditsPanel : Component
{
    /// <summary>The labels of the window, top to bottom.</summary>
    public Text?[] lines = [];
    public string[] text = [];

    /// <summary>The scroll bar's thumb and the height of its track, in reference pixels.</summary>
    public GameObject? thumb;
    public float trackHeight;

    /// <summary>The card, over which the wheel scrolls.</summary>
    public GameObject? card;

    /// <summary>The first line shown.</summary>
    public int first;

    public int LastFirst => Math.Max(0, text.Length - lines.Length);

    protected override void OnEnable() => ScrollTo(0);

    protected override void Update()
    {
        var step = 0;
        if (Input.GetKeyDown(Key.Down))
        {
            step++;
        }

        if (Input.GetKeyDown(Key.Up))
        {
            step--;
        }

        if (Input.GetKeyDown(Key.PageDown))
        {
            step += lines.Length;
        }

        if (Input.GetKeyDown(Key.PageUp))
        {
            step -= lines.Length;
        }

        var wheel = Input.mouseScrollDelta;
        if (wheel != 0f && OverCard())
        {
            // Three lines a notch, as text views scroll; towards the player goes down the text.
            step -= (int)MathF.Round(wheel * 3f);
        }

        if (step != 0)
        {
            ScrollTo(first + step);
        }
    }

    public void ScrollTo(int line)
    {
        first = Math.Clamp(line, 0, LastFirst);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] is { } label)
            {
                label.text = first + i < text.Length ? text[first + i] : "";
            }
        }

        if (thumb is not null)
        {
            var shown = text.Length == 0 ? 1f : Math.Min(1f, (float)lines.Length / text.Length);
            var height = trackHeight * shown;
            var along = LastFirst == 0 ? 0f : (float)first / LastFirst;
            thumb.transform.sizeDelta = new Vector2(thumb.transform.sizeDelta.X, height);
            thumb.transform.localPosition = new Vector3(0f, ((trackHeight - height) / 2f) - (along * (trackHeight - height)), 0f);
        }
    }

    private bool OverCard()
    {
        var loop = GameLoop.Current;
        return card is not null && loop.Hover.Position is { } pointer && loop.Taps.UiAt(pointer) is { } under && under.transform.IsChildOf(card.transform);
    }
}
