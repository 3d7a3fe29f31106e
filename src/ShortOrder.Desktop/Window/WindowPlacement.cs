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

    /// <summary>
    /// Where a remembered window goes: on the monitor it was on, moved just enough to lie wholly on it (its
    /// top left corner kept on it when it is larger); centred on the primary, the first of
    /// <paramref name="monitors"/>, when that monitor is gone, when the rectangle is off every monitor, or
    /// when no place was remembered. Null when no monitor is known: the window system places it.
    /// </summary>
    public static (int X, int Y)? Place(int? x, int? y, string? monitor, int width, int height, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return null;
        }

        var primary = monitors[0];
        var centred = (primary.X + ((primary.Width - width) / 2), primary.Y + ((primary.Height - height) / 2));
        if (x is not { } left || y is not { } top)
        {
            return centred;
        }

        // Two monitors of one model share a name: the one of them the window is on.
        MonitorArea? saved = null;
        var savedOverlap = -1L;
        var onAny = false;
        foreach (var m in monitors)
        {
            var overlap = m.Overlap(left, top, width, height);
            onAny |= overlap > 0;
            if (m.Name == monitor && overlap > savedOverlap)
            {
                (saved, savedOverlap) = (m, overlap);
            }
        }

        if (saved is not { } on || !onAny)
        {
            return centred;
        }

        // Past the right or bottom edge first, so a window larger than the monitor keeps its corner on it.
        left = Math.Max(Math.Min(left, on.X + on.Width - width), on.X);
        top = Math.Max(Math.Min(top, on.Y + on.Height - height), on.Y);
        return (left, top);
    }
}
