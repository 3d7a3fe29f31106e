namespace ShortOrder.Screen;

/// <summary>
/// A rectangle on the screen in canvas points: the 1920 by 1080 reference canvas, x from its left edge,
/// y down from its top edge, whatever the window's size.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public Vector2 Centre => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
