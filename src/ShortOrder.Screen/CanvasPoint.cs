namespace ShortOrder.Screen;

/// <summary>
/// Between the screen's points (from the top left, y down) and the game canvas's (from the centre, y
/// up): the host's side of a view, and a bot's while it still finds its targets in the game's objects.
/// </summary>
public static class CanvasPoint
{
    private const float HalfWidth = ScreenRect.CanvasWidth / 2f;
    private const float HalfHeight = ScreenRect.CanvasHeight / 2f;

    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X + HalfWidth, HalfHeight - canvas.Y);

    public static Vector2 ToCanvas(Vector2 screen) => new(screen.X - HalfWidth, HalfHeight - screen.Y);

    /// <summary>A canvas rectangle (left, bottom, width, height) as a screen one.</summary>
    public static ScreenRect ToScreen(float left, float bottom, float width, float height) => new(left + HalfWidth, HalfHeight - (bottom + height), width, height);
}
