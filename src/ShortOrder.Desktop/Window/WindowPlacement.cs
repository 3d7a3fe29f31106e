namespace ShortOrder.Desktop.Window;

/// <summary>Keeps a remembered or requested window size within the screen it opens on.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The size clamped to the screen (and to the window's minimum); an unknown screen (zero or less)
    /// leaves only the upper bound a window system accepts.
    /// </summary>
    public static (int Width, int Height) ClampToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        var maxWidth = screenWidth > 0 ? Math.Max(WindowSettings.MinWidth, screenWidth) : 16384;
        var maxHeight = screenHeight > 0 ? Math.Max(WindowSettings.MinHeight, screenHeight) : 16384;
        return (Math.Clamp(width, WindowSettings.MinWidth, maxWidth), Math.Clamp(height, WindowSettings.MinHeight, maxHeight));
    }
}
