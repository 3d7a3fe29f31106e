namespace ShortOrder.Desktop.Window;

/// <summary>A monitor's name and its rectangle on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height)
{
    /// <summary>The pixels a window's rectangle shares with this monitor.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min(x + width, X + Width) - Math.Max(x, X);
        long h = Math.Min(y + height, Y + Height) - Math.Max(y, Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
