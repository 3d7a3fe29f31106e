using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using Image = ShortOrder.Engine.UI.Image;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// Where a frame's sprites and pictures fall, in canvas pixels about their pivots and in window pixels
/// through the letterbox: plain arithmetic, kept apart from the GL calls that draw them.
/// </summary>
public static class DrawGeometry
{
    // How close to a pixel centre a fill's edge may be left to the rasteriser's rounding, in window pixels.
    private const float FillEdgeMargin = 1f / 16f;

    /// <summary>A sprite's place on the canvas seen from <paramref name="eye"/>, and its rectangle about it.</summary>
    internal static (Vector2 Canvas, float X0, float Y0, float X1, float Y1) Bounds(SpriteRenderer r, float ppu, Vector2 eye)
    {
        var sprite = r.sprite!;
        var t = r.transform;
        var p = t.position;
        var s = t.lossyScale;
        var size = sprite.WorldSize * ppu;
        var w = size.X * MathF.Abs(s.X);
        var h = size.Y * MathF.Abs(s.Y);
        var x0 = -sprite.pivot.X * w;
        var y0 = -sprite.pivot.Y * h;
        return ((new Vector2(p.X, p.Y) - eye) * ppu, x0, y0, x0 + w, y0 + h);
    }

    internal static PixelRect WorldBounds(Letterbox box, SpriteRenderer r, float ppu, Vector2 eye)
    {
        var (canvas, x0, y0, x1, y1) = Bounds(r, ppu, eye);
        return WindowBounds(box, canvas, r.transform.rotationZ, x0, y0, x1, y1, 0f);
    }

    /// <summary>Whether an unturned sprite covers the whole canvas.</summary>
    internal static bool CoversCanvas(SpriteRenderer r, float ppu, Vector2 eye)
    {
        var (canvas, x0, y0, x1, y1) = Bounds(r, ppu, eye);
        const float halfW = Letterbox.CanvasWidth / 2f;
        const float halfH = Letterbox.CanvasHeight / 2f;
        return canvas.X + x0 <= -halfW && canvas.X + x1 >= halfW && canvas.Y + y0 <= -halfH && canvas.Y + y1 >= halfH;
    }

    /// <summary>A UI element's corner about its pivot and its size, in canvas pixels, as its size and scale give them.</summary>
    internal static (float X0, float Y0, float W, float H) GraphicRect(Graphic g)
    {
        var t = g.transform;
        var s = t.lossyScale;
        var w = t.sizeDelta.X * MathF.Abs(s.X);
        var h = t.sizeDelta.Y * MathF.Abs(s.Y);
        var x0 = -t.pivot.X * w;
        var y0 = -t.pivot.Y * h;
        return (x0, y0, w, h);
    }

    /// <summary>The window pixels a canvas rectangle about a pivot, turned, may touch, with a margin for filtering.</summary>
    public static PixelRect WindowBounds(Letterbox box, Vector2 pivotPoint, float rotation, float x0, float y0, float x1, float y1, float grow)
    {
        x0 -= grow;
        y0 -= grow;
        x1 += grow;
        y1 += grow;
        var a = ToWindow(box, pivotPoint, rotation, new Vector2(x0, y0));
        var b = ToWindow(box, pivotPoint, rotation, new Vector2(x1, y1));
        if (rotation == 0f)
        {
            return PixelRect.Around(a.X, a.Y, b.X, b.Y, 2);
        }

        var c = ToWindow(box, pivotPoint, rotation, new Vector2(x0, y1));
        var d = ToWindow(box, pivotPoint, rotation, new Vector2(x1, y0));
        return PixelRect.Around(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)), 2);
    }

    /// <summary>A point about a pivot, turned by <paramref name="rotationDegrees"/> counter-clockwise, in window pixels.</summary>
    internal static Vector2 ToWindow(Letterbox box, Vector2 pivotPoint, float rotationDegrees, Vector2 local)
    {
        if (rotationDegrees != 0f)
        {
            var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
            local = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        }

        return box.CanvasToWindow(pivotPoint + local);
    }

    // The picture's rectangle about its pivot in canvas pixels, kept to the sprite's shape where asked.
    internal static (float X0, float Y0, float X1, float Y1) ImageRect(Image image)
    {
        var (x0, y0, w, h) = GraphicRect(image);
        var x1 = x0 + w;
        var y1 = y0 + h;
        var sprite = image.sprite;
        if (image.preserveAspect && sprite is not null && sprite.width > 0f && sprite.height > 0f && w > 0f && h > 0f)
        {
            var aspect = sprite.width / sprite.height;
            var cx = (x0 + x1) / 2f;
            var cy = (y0 + y1) / 2f;
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }

            x0 = cx - (w / 2f);
            x1 = cx + (w / 2f);
            y0 = cy - (h / 2f);
            y1 = cy + (h / 2f);
        }

        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// What decides a straight fill's pixels: which pixel centres its moving edge has passed, so a bar that
    /// shrinks by less than a pixel a frame is not drawn again until it loses one. Near a centre, where the
    /// rasteriser's own rounding decides, the edge itself counts; a turned or radial fill always counts its amount.
    /// </summary>
    public static float FillKey(Image image, Letterbox box)
    {
        var amount = image.fillAmount;
        var t = image.transform;
        if (image.type != ImageType.Filled || amount <= 0f || amount >= 1f || t.rotationZ != 0f
            || image.fillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            return amount;
        }

        var (x0, y0, x1, y1) = ImageRect(image);
        var pivotPoint = new Vector2(t.position.X, t.position.Y);
        var fill = StraightFill(image, x0, y0, x1, y1, amount);
        var fromEnd = image.fillOrigin == 1;
        var horizontal = image.fillMethod == FillMethod.Horizontal;
        var local = horizontal ? new Vector2(fromEnd ? fill.X0 : fill.X1, fill.Y0) : new Vector2(fill.X0, fromEnd ? fill.Y0 : fill.Y1);
        var window = box.CanvasToWindow(pivotPoint + local);
        var edge = horizontal ? window.X : window.Y;
        var passed = MathF.Floor(edge + 0.5f);
        return MathF.Abs(edge + 0.5f - MathF.Round(edge + 0.5f)) < FillEdgeMargin ? edge : -1f - passed;
    }

    /// <summary>
    /// The part of a picture's rectangle a horizontal or vertical fill shows, and the part of the picture
    /// in it: the picture is cut, not squeezed, so its pixels stay where they were as the fill moves.
    /// </summary>
    internal static (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1) StraightFill(Image image, float x0, float y0, float x1, float y1, float amount)
    {
        var fromEnd = image.fillOrigin == 1;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            return fromEnd
                ? (x1 - ((x1 - x0) * amount), y0, x1, y1, 1f - amount, 0f, 1f, 1f)
                : (x0, y0, x0 + ((x1 - x0) * amount), y1, 0f, 0f, amount, 1f);
        }

        return fromEnd
            ? (x0, y1 - ((y1 - y0) * amount), x1, y1, 0f, 0f, 1f, amount)
            : (x0, y0, x1, y0 + ((y1 - y0) * amount), 0f, 1f - amount, 1f, 1f);
    }

    /// <summary>
    /// The rim of a pie from the top of a rectangle of half size <paramref name="hw"/> by <paramref name="hh"/>,
    /// clockwise to <paramref name="amount"/> of a turn, about its centre: the start, the corners passed and
    /// the end. Returns how many of <paramref name="rim"/>'s points (at most six) it filled.
    /// </summary>
    public static int RadialRim(Span<Vector2> rim, float hw, float hh, float amount)
    {
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(hw, hh);
        var count = 0;
        rim[count++] = Edge(0f, hw, hh);
        for (var k = 0; k < 4; k++)
        {
            var a = k switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, _ => MathF.Tau - corner };
            if (a < end)
            {
                rim[count++] = Edge(a, hw, hh);
            }
        }

        rim[count++] = Edge(end, hw, hh);
        return count;
    }

    // Clockwise angle from straight up, to where it meets the rectangle's edge.
    private static Vector2 Edge(float angle, float hw, float hh)
    {
        var dx = MathF.Sin(angle);
        var dy = MathF.Cos(angle);
        var tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }
}
