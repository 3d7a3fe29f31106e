using Raylib_cs;
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// What the keyboard, the pad and the pointer add over a frame: a ring round what a click would hit or a
/// ring round the focused control, whichever device was used last, and a small chip under each reachable control
/// naming the key that presses it. After a pad press the chips name the pad's buttons instead: A on the
/// focused control, Start on pause. A chip hangs from the middle of its control's lower edge, mostly
/// below it, so it covers neither the control's icon nor the food on a plate, and stays inside the canvas.
/// </summary>
public sealed unsafe class InputOverlay(FontAtlas font)
{
    private const float HintSize = 34f;
    private const float HintText = 26f;
    private static readonly RlColor HoverRing = new(255, 255, 255, 190);
    private static readonly RlColor FocusRing = new(255, 196, 40, 255);
    private static readonly RlColor HintBack = new(58, 30, 14, 215);
    private static readonly RlColor HintInk = new(255, 244, 224, 255);

    private byte[][] labels = MakeLabels();
    private int labelsVersion = KeyNames.Version;
    private readonly OverlayMarks marks = new();
    private float[]? labelWidths;

    // Who is who between frames for the damage: the two rings, and each chip by its place in the list.
    private readonly object hoverKey = new();
    private readonly object focusKey = new();
    private readonly List<object> hintKeys = new(48);
    private RectF? hover;

    private RectF? focus;

    /// <summary>Reads what to draw from the loop; returns a hash of it so an unchanged frame can be kept.</summary>
    public ulong Prepare(GameLoop loop)
    {
        marks.Read(loop);
        hover = marks.Hover;
        focus = marks.Focus;
        var keys = loop.Keys;
        if (keys.ShowHints && keys.LastDevice != InputDevice.Pad)
        {
            // The keyboard's layout is read again while its chips are up; a change is drawn anew.
            Desktop.Platform.KeyboardLayout.NoteChipsShown();
            if (labelsVersion != KeyNames.Version)
            {
                labelsVersion = KeyNames.Version;
                labels = MakeLabels();
                labelWidths = null;
            }
        }

        var hash = 17UL + (ulong)labelsVersion;
        Mix(ref hash, hover);
        Mix(ref hash, focus);
        for (var i = 0; i < marks.Hints.Count; i++)
        {
            hash = (hash * 31UL) + (ulong)marks.Hints[i].Label;
            Mix(ref hash, marks.Hints[i].Rect);
        }

        return hash;
    }

    /// <summary>Lists what <see cref="Draw"/> will draw, with the window pixels each may touch.</summary>
    public void AddDamageItems(DamageTracker damage, Letterbox box)
    {
        if (hover is { } h)
        {
            damage.Add(hoverKey, Look(h, 1), Around(box, h, 4f * 1.5f));
        }

        if (focus is { } f)
        {
            damage.Add(focusKey, Look(f, 2), Around(box, f, 7f * 1.5f));
        }

        for (var i = 0; i < marks.Hints.Count; i++)
        {
            while (hintKeys.Count <= i)
            {
                hintKeys.Add(new object());
            }

            var (label, r) = marks.Hints[i];
            var chip = ChipRect(r, LabelWidth(label));
            damage.Add(hintKeys[i], Look(r, 3 + (ulong)label + ((ulong)labelsVersion << 32)), Around(box, chip, 2f));
        }
    }

    /// <summary>Where a chip stands on the canvas (centred, y up): under the control's middle, a third of it over the control's edge.</summary>
    internal static RectF ChipRect(RectF control, float labelWidth)
    {
        var w = MathF.Max(HintSize, labelWidth + 14f);
        var halfW = Camera.ReferenceWidth / 2f;
        var halfH = Camera.ReferenceHeight / 2f;
        var x = Math.Clamp(control.x + ((control.width - w) / 2f), -halfW, halfW - w);
        var y = Math.Clamp(control.y - (HintSize * (2f / 3f)), -halfH, halfH - HintSize);
        return new RectF(x, y, w, HintSize);
    }

    private static PixelRect Around(Letterbox box, RectF r, float grow)
    {
        var a = box.CanvasToWindow(new Vector2(r.x - grow, r.y - grow));
        var b = box.CanvasToWindow(new Vector2(r.x + r.width + grow, r.y + r.height + grow));
        return PixelRect.Around(a.X, a.Y, b.X, b.Y, 2);
    }

    private static ulong Look(RectF r, ulong kind)
    {
        var h = kind * Fnv.Prime;
        Mix(ref h, r);
        return h;
    }

    // The chip's label width in canvas pixels; text scales with the canvas, so once per label is enough.
    private float LabelWidth(int label)
    {
        labelWidths ??= new float[labels.Length];
        ref var width = ref labelWidths[label];
        if (width == 0f)
        {
            var f = font.Font;
            fixed (byte* p = labels[label])
            {
                width = Raylib.MeasureTextEx(f, (sbyte*)p, HintText, font.Spacing * HintText / f.BaseSize).X + 1f;
            }
        }

        return width;
    }

    public void Draw(Letterbox box)
    {
        if (hover is { } h)
        {
            Ring(box, h, 4f, HoverRing);
        }

        if (focus is { } f)
        {
            Ring(box, f, 7f, FocusRing);
        }

        for (var i = 0; i < marks.Hints.Count; i++)
        {
            Hint(box, marks.Hints[i].Label, marks.Hints[i].Rect);
        }
    }

    private static Rectangle ToWindow(Letterbox box, RectF r)
    {
        var topLeft = box.CanvasToWindow(new Vector2(r.x, r.y + r.height));
        return new Rectangle(topLeft.X, topLeft.Y, r.width * box.Scale, r.height * box.Scale);
    }

    private static void Ring(Letterbox box, RectF r, float thick, RlColor color)
    {
        var grow = thick * 0.5f;
        var rect = ToWindow(box, new RectF(r.x - grow, r.y - grow, r.width + (2f * grow), r.height + (2f * grow)));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, MathF.Max(1.5f, thick * box.Scale), color);
    }

    private void Hint(Letterbox box, int label, RectF r)
    {
        var bytes = labels[label];
        var f = font.Font;
        var pixel = HintText * box.Scale;
        var spacing = font.Spacing * pixel / f.BaseSize;
        Vector2 measured;
        fixed (byte* p = bytes)
        {
            measured = Raylib.MeasureTextEx(f, (sbyte*)p, pixel, spacing);
        }

        var chip = ToWindow(box, ChipRect(r, LabelWidth(label)));
        var width = chip.Width;
        var height = chip.Height;
        Raylib.DrawRectangleRounded(chip, 0.35f, 6, HintBack);
        fixed (byte* p = bytes)
        {
            var at = new Vector2(chip.X + ((width - measured.X) / 2f), chip.Y + ((height - measured.Y) / 2f));
            Raylib.DrawTextEx(f, (sbyte*)p, at, pixel, spacing, HintInk);
        }
    }

    private static byte[][] MakeLabels()
    {
        var keys = Enum.GetValues<Key>();
        var pads = Enum.GetValues<PadButton>();
        var labels = new byte[keys.Length + pads.Length][];
        foreach (var k in keys)
        {
            labels[(int)k] = System.Text.Encoding.UTF8.GetBytes(KeyNames.Label(k) + "\0");
        }

        foreach (var b in pads)
        {
            labels[keys.Length + (int)b] = System.Text.Encoding.UTF8.GetBytes(KeyNames.Label(b) + "\0");
        }

        return labels;
    }

    private static void Mix(ref ulong h, RectF? r)
    {
        if (r is not { } v)
        {
            h *= 31UL;
            return;
        }

        Mix(ref h, v);
    }

    private static void Mix(ref ulong h, RectF r)
    {
        Fnv.Mix(ref h, r.x);
        Fnv.Mix(ref h, r.y);
        Fnv.Mix(ref h, r.width);
        Fnv.Mix(ref h, r.height);
    }
}
