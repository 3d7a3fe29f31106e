using System.Globalization;
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Tests.Layout;

/// <summary>
/// Looks at what a frame draws, as the desktop would draw it in a window of a given size, and lists what a
/// player would see as broken: a picture, label or button outside the card or frame it sits on, text wider
/// or taller than its box, two buttons of the screen in front overlapping, a control too small to click.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Smallest control, in window pixels, at the smallest window the check is told to hold it at.</summary>
    public const float MinClickable = 40f;

    // Rounding of art drawn at the window's scale: a pixel either way is no fault.
    private const float Slack = 1f;

    /// <summary>
    /// Pieces that reach past their frame by design, each with why: a title ribbon crosses its card's top
    /// edge, a badge sits on its button's corner, a ring is drawn round the node it marks, a glow spreads behind a picture.
    /// </summary>
    private static readonly Dictionary<string, string> Overhangs = new(StringComparer.Ordinal)
    {
        ["Ribbon"] = "the title ribbon crosses the card's top edge",
        ["Tick"] = "a badge on the button's corner",
        ["Selected"] = "the ring round the picked level or card",
        ["Glow"] = "the soft light behind the loading screen's art",
        ["Knob"] = "a slider's knob stands over its bar",
    };

    /// <summary>
    /// Where a frame's art leaves room for what sits on it, in the art's own pixels (left, top, right,
    /// bottom), as the generator draws it (tools/art): a card's wooden rim, the start panel's rim below
    /// its banner. A frame not named here holds its content anywhere in its rectangle.
    /// </summary>
    private static readonly Dictionary<string, (float Left, float Top, float Right, float Bottom)> Rims = new(StringComparer.Ordinal)
    {
        ["ui/card"] = (30f, 30f, 30f, 34f),
        ["ui/card-small"] = (30f, 30f, 30f, 34f),
        ["kitchen/start-panel"] = (40f, 12f, 40f, 40f),
    };

    public static List<string> Problems(GameLoop loop, WindowSize size, bool checkClickSize)
    {
        var drawn = new List<Graphic>();
        UiDrawList.Collect(loop, drawn);
        drawn.RemoveAll(g => !Visible(g));

        var problems = new List<string>();
        var scale = size.Scale;
        var screen = new RectF(-Camera.ReferenceWidth / 2f, -Camera.ReferenceHeight / 2f, Camera.ReferenceWidth, Camera.ReferenceHeight);
        var drawnSet = new HashSet<Graphic>(drawn);
        foreach (var g in drawn)
        {
            var rect = DrawnRect(g);
            var frame = FrameOf(g, drawnSet);
            var frameRect = frame is null ? screen : Inside(frame);
            var frameName = frame is null ? "the screen" : PathOf(frame.transform);
            if (!Overhangs.ContainsKey(g.gameObject.name) || frame is null)
            {
                var overhang = Outside(rect, frameRect) * scale;
                if (overhang > Slack)
                {
                    problems.Add($"{PathOf(g.transform)} reaches {Px(overhang)} px outside {frameName} ({Describe(rect, frameRect, scale)})");
                }
            }

            if (g is Text text)
            {
                CheckText(text, scale, problems);
            }
        }

        CheckCrowding(drawn, drawnSet, scale, problems);

        if (checkClickSize)
        {
            CheckTapAreas(loop, scale, problems);
        }

        var front = FrontButtons(drawn);
        for (var i = 0; i < front.Count; i++)
        {
            var a = DrawnRect(front[i]);
            if (checkClickSize && (a.width * scale < MinClickable || a.height * scale < MinClickable))
            {
                problems.Add($"{PathOf(front[i].transform)} is {Px(a.width * scale)}x{Px(a.height * scale)} px, under {MinClickable} px to click");
            }

            for (var j = i + 1; j < front.Count; j++)
            {
                var b = DrawnRect(front[j]);
                var w = (MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x)) * scale;
                var h = (MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y)) * scale;
                if (w > Slack && h > Slack)
                {
                    problems.Add($"{PathOf(front[i].transform)} and {PathOf(front[j].transform)} overlap by {Px(w)}x{Px(h)} px");
                }
            }
        }

        return problems;
    }

    /// <summary>The rectangle the picture really covers: a picture that keeps its aspect is fitted into its box.</summary>
    public static RectF DrawnRect(Graphic g)
    {
        var r = g.CanvasRect;
        if (g is Image { preserveAspect: true, sprite: { width: > 0f, height: > 0f } sprite })
        {
            var k = MathF.Min(r.width / sprite.width, r.height / sprite.height);
            var (w, h) = (sprite.width * k, sprite.height * k);
            return new RectF(r.x + ((r.width - w) / 2f), r.y + ((r.height - h) / 2f), w, h);
        }

        return r;
    }

    public static string PathOf(Transform t)
    {
        var path = t.name;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            path = p.name + "/" + path;
        }

        return path;
    }

    /// <summary>The part of a frame that content may use: its drawn rectangle less the rim its art draws.</summary>
    private static RectF Inside(Image frame)
    {
        var r = DrawnRect(frame);
        if (frame.sprite is not { width: > 0f, height: > 0f } sprite || !Rims.TryGetValue(sprite.key, out var rim))
        {
            return r;
        }

        var (kx, ky) = (r.width / sprite.width, r.height / sprite.height);
        var (left, right, top, bottom) = (rim.Left * kx, rim.Right * kx, rim.Top * ky, rim.Bottom * ky);
        return new RectF(r.x + left, r.y + bottom, r.width - left - right, r.height - top - bottom);
    }

    private static bool Visible(Graphic g)
    {
        if (!g.enabled || g.color.a <= 0f)
        {
            return false;
        }

        // A picture without a sprite is drawn as a plain rectangle of its colour (shades, markers).
        return g switch
        {
            Text t => t.text.Length > 0 && t.fontSize > 0f,
            Image i => i.type != ImageType.Filled || i.fillAmount > 0f,
            _ => false,
        };
    }

    /// <summary>The nearest drawn picture above <paramref name="g"/>: the card, panel or button it sits on.</summary>
    private static Image? FrameOf(Graphic g, HashSet<Graphic> drawn)
    {
        for (var p = g.transform.parent; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Image>() is { sprite: not null } image && drawn.Contains(image))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>The face and font size the desktop draws a text at in a view of <paramref name="scale"/>: grown to the size rule where its box allows.</summary>
    public static (TextMeasure Face, float Size) Drawn(Text text, float scale)
    {
        var box = text.CanvasRect;
        var face = TextMeasure.For(text);
        var size = text.fontSize * MathF.Abs(text.transform.lossyScale.Y);
        return (face, TextFit.Size(face, text.text, size, scale, box.width, box.height));
    }

    private static void CheckText(Text text, float scale, List<string> problems)
    {
        var box = text.CanvasRect;
        var (face, size) = Drawn(text, scale);
        var lines = face.Lines(text.text, size, box.width, splitWords: true);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, face.Width(line, size));
        }

        var name = $"{PathOf(text.transform)} \"{text.text}\"";
        var xHeight = face.XHeight * size * scale;
        if (xHeight < TextFit.MinXHeightPixels - 0.05f)
        {
            problems.Add($"{name} has a lower case {xHeight.ToString("0.0", CultureInfo.InvariantCulture)} px high, under {TextFit.MinXHeightPixels} px (font size {Px(size * scale)} px; its box {Px(box.width * scale)}x{Px(box.height * scale)} px holds no larger)");
        }

        if ((widest - box.width) * scale > Slack)
        {
            problems.Add($"{name} is {Px(widest * scale)} px wide in a box {Px(box.width * scale)} px wide");
        }

        var high = TextFit.BlockHeight(lines.Count, size);
        if ((high - box.height) * scale > Slack)
        {
            problems.Add($"{name} takes {lines.Count} line(s), {Px(high * scale)} px high, in a box {Px(box.height * scale)} px high");
        }
    }

    /// <summary>The kitchen's own taps (machines, plates, ingredients): every live one as large as a button must be.</summary>
    private static void CheckTapAreas(GameLoop loop, float scale, List<string> problems)
    {
        var areas = new List<TapArea>();
        TapAreaList.Collect(loop, areas);
        var ppu = loop.Camera.PixelsPerUnit;
        foreach (var a in areas)
        {
            var r = a.WorldRect;
            var (w, h) = (r.width * ppu * scale, r.height * ppu * scale);
            if (a.IsLive && (w < MinClickable || h < MinClickable))
            {
                problems.Add($"{PathOf(a.transform)} is {Px(w)}x{Px(h)} px, under {MinClickable} px to click");
            }
        }
    }

    /// <summary>
    /// On a card, a button or any picture no two pieces cover each other: an icon clear of its word, a picture clear of
    /// the stars beside it. Text counts by the ink of its lines, not by its box.
    /// </summary>
    private static void CheckCrowding(List<Graphic> drawn, HashSet<Graphic> drawnSet, float scale, List<string> problems)
    {
        var byFrame = new Dictionary<Image, List<(Graphic Piece, RectF Rect)>>();
        foreach (var g in drawn)
        {
            if (Overhangs.ContainsKey(g.gameObject.name) || FrameOf(g, drawnSet) is not { } frame)
            {
                continue;
            }

            // A screen's own background holds whole layers; a bar's fill runs over its track by design.
            var whole = frame.CanvasRect is { width: >= Camera.ReferenceWidth - 1f, height: >= Camera.ReferenceHeight - 1f };
            if (whole || g is Image { sprite: null } or Image { type: ImageType.Filled })
            {
                continue;
            }

            if (!byFrame.TryGetValue(frame, out var pieces))
            {
                byFrame[frame] = pieces = [];
            }

            pieces.Add((g, g is Text t ? Ink(t, scale) : DrawnRect(g)));
        }

        foreach (var pieces in byFrame.Values)
        {
            for (var i = 0; i < pieces.Count; i++)
            {
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    var (a, b) = (pieces[i], pieces[j]);
                    if (a.Piece.transform.IsChildOf(b.Piece.transform) || b.Piece.transform.IsChildOf(a.Piece.transform))
                    {
                        continue;
                    }

                    var w = (MathF.Min(a.Rect.x + a.Rect.width, b.Rect.x + b.Rect.width) - MathF.Max(a.Rect.x, b.Rect.x)) * scale;
                    var h = (MathF.Min(a.Rect.y + a.Rect.height, b.Rect.y + b.Rect.height) - MathF.Max(a.Rect.y, b.Rect.y)) * scale;
                    if (w > Slack && h > Slack)
                    {
                        problems.Add($"{PathOf(a.Piece.transform)} and {PathOf(b.Piece.transform)} cover each other by {Px(w)}x{Px(h)} px");
                    }
                }
            }
        }
    }

    /// <summary>Where a label's glyphs fall in its box: each line's width placed by the alignment, the block centred, top or bottom.</summary>
    private static RectF Ink(Text text, float scale)
    {
        var box = text.CanvasRect;
        var (face, size) = Drawn(text, scale);
        var lines = face.Lines(text.text, size, box.width, splitWords: true);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, face.Width(line, size));
        }

        // Glyphs fill about the font size of each line's height; the rest is leading.
        var high = TextFit.BlockHeight(lines.Count, size);
        var x = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.x + box.width - widest,
            _ => box.x + ((box.width - widest) / 2f),
        };
        var y = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y + box.height - high,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.y,
            _ => box.y + ((box.height - high) / 2f),
        };
        return new RectF(x, y, widest, high);
    }

    /// <summary>
    /// The buttons the player can reach: those drawn after the last picture that covers the whole screen and
    /// takes taps (a popup's shade, a screen's own background).
    /// </summary>
    private static List<Graphic> FrontButtons(List<Graphic> drawn)
    {
        var from = 0;
        for (var i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i].CanvasRect;
            if (drawn[i].raycastTarget && r.width >= Camera.ReferenceWidth - 1f && r.height >= Camera.ReferenceHeight - 1f)
            {
                from = i;
            }
        }

        var buttons = new List<Graphic>();
        for (var i = from; i < drawn.Count; i++)
        {
            if (drawn[i].GetComponent<Button>() is { enabled: true } b && b.targetGraphic == drawn[i] && drawn[i].raycastTarget)
            {
                buttons.Add(drawn[i]);
            }
        }

        return buttons;
    }

    // How far the rectangle reaches past the frame on its worst side, in canvas pixels.
    private static float Outside(RectF r, RectF frame) =>
        MathF.Max(
            MathF.Max(frame.x - r.x, (r.x + r.width) - (frame.x + frame.width)),
            MathF.Max(frame.y - r.y, (r.y + r.height) - (frame.y + frame.height)));

    private static string Describe(RectF r, RectF frame, float scale) =>
        $"{Box(r, scale)} in {Box(frame, scale)}";

    private static string Box(RectF r, float scale) =>
        $"x {Px(r.x * scale)}..{Px((r.x + r.width) * scale)}, y {Px(r.y * scale)}..{Px((r.y + r.height) * scale)}";

    private static string Px(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
