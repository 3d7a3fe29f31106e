using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Input;

/// <summary>
/// A whole-number value on a track, set by a click on the track, a drag of the pointer that started on it,
/// or a step from the keys while it has the focus. It lives on the object of the track's button, so the
/// tap routing and the focus find it as they find any button; the knob and the fill only show the value.
/// </summary>
public sealed class Slider : Component
{
    private int current;
    private bool dragging;

    public int minValue;
    public int maxValue = 10;

    /// <summary>The track: where a click sets the value.</summary>
    public Graphic? track;

    /// <summary>Moved along the track to the value; a child of the slider's object, centred on it.</summary>
    public Transform? knob;

    /// <summary>How far the knob travels from the lowest value to the highest, centred on the track.</summary>
    public float travel = 400f;

    /// <summary>Filled from the left up to the value.</summary>
    public Image? fill;

    /// <summary>Shows the value as a number.</summary>
    public Text? label;

    /// <summary>Runs after the value changed, with <see cref="value"/> already the new one.</summary>
    public ClickEvent onValueChanged = new();

    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Shows a value without telling the listeners: the dialog showing what is already so.</summary>
    public void SetWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>One step up or down, as the arrow keys and the d-pad give it.</summary>
    public void Step(int steps) => value = current + steps;

    /// <summary>The value under a canvas point along the track, to the nearest step.</summary>
    public int ValueAt(Vector2 canvasPoint)
    {
        if (track is null || maxValue <= minValue)
        {
            return current;
        }

        var r = track.CanvasRect;
        var across = travel * (r.width / MathF.Max(1f, track.transform.sizeDelta.X));
        var t = across <= 0f ? 0f : Math.Clamp(((canvasPoint.X - r.Center.X) / across) + 0.5f, 0f, 1f);
        return minValue + (int)MathF.Round(t * (maxValue - minValue));
    }

    /// <summary>The track's button was clicked: the value jumps to where the click landed.</summary>
    public void Clicked() => value = ValueAt(gameObject.Loop.Taps.LastTap);

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        var hover = gameObject.Loop.Hover;
        if (!hover.Held)
        {
            dragging = false;
            return;
        }

        if (hover.Position is not { } p)
        {
            return;
        }

        if (hover.Pressed && gameObject.Loop.Taps.HitTest(p) == gameObject)
        {
            dragging = true;
        }

        if (dragging)
        {
            value = ValueAt(p);
        }
    }

    protected internal override void OnDisable() => dragging = false;

    private void Set(int v, bool notify)
    {
        v = Math.Clamp(v, minValue, Math.Max(minValue, maxValue));
        if (v == current)
        {
            Show();
            return;
        }

        current = v;
        Show();
        if (notify)
        {
            onValueChanged.Invoke();
        }
    }

    private void Show()
    {
        var t = maxValue <= minValue ? 0f : (current - minValue) / (float)(maxValue - minValue);
        if (fill is not null)
        {
            fill.fillAmount = t;
        }

        if (knob is not null)
        {
            knob.localPosition = new Vector3((t - 0.5f) * travel, knob.localPosition.Y, knob.localPosition.Z);
        }

        if (label is not null)
        {
            var text = Numbers[Math.Clamp(current, 0, Numbers.Length - 1)];
            if (label.text != text)
            {
                label.text = text;
            }
        }
    }

    // The values a settings slider shows, made once so showing one never builds a string.
    private static readonly string[] Numbers = MakeNumbers();

    private static string[] MakeNumbers()
    {
        var n = new string[101];
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return n;
    }
}
