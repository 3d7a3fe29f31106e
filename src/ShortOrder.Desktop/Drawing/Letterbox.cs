using ShortOrder.Engine.Rendering;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// Where the 16:9 canvas (1920x1080 reference pixels, origin at the centre, y up) sits in a window of any
/// size: scaled to fit, centred, with bars on the sides that do not match.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public static Letterbox For(float windowWidth, float windowHeight)
    {
        var w = Math.Max(1f, windowWidth);
        var h = Math.Max(1f, windowHeight);
        var scale = Math.Min(w / CanvasWidth, h / CanvasHeight);
        return new Letterbox((w - (CanvasWidth * scale)) / 2f, (h - (CanvasHeight * scale)) / 2f, scale);
    }

    public float Width => CanvasWidth * Scale;

    public float Height => CanvasHeight * Scale;

    /// <summary>The whole window pixels the view draws into; what lies outside is bar.</summary>
    public PixelRect Pixels =>
        new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY), (int)MathF.Round(OffsetX + Width), (int)MathF.Round(OffsetY + Height));

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + ((canvas.X + (CanvasWidth / 2f)) * Scale), OffsetY + (((CanvasHeight / 2f) - canvas.Y) * Scale));

    public Vector2 WindowToCanvas(Vector2 window) =>
        new(((window.X - OffsetX) / Scale) - (CanvasWidth / 2f), (CanvasHeight / 2f) - ((window.Y - OffsetY) / Scale));

    /// <summary>True when a window point lies on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= OffsetX && window.X < OffsetX + Width && window.Y >= OffsetY && window.Y < OffsetY + Height;
}
