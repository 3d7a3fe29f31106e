using System.Runtime.InteropServices;
using Raylib_cs;

namespace ShortOrder.Desktop.Window;

/// <summary>Puts the window back where the player left it, and notes where that is, through raylib's monitors.</summary>
public static unsafe class WindowPosition
{
    /// <summary>Moves the open window to its remembered place, kept on a monitor that is still there.</summary>
    public static void Restore(WindowSettings remembered)
    {
        var monitors = Monitors();
        if (WindowPlacement.Place(remembered.x, remembered.y, remembered.monitor, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), monitors) is { } at)
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }
    }

    /// <summary>Notes the windowed window's place and monitor, to be saved with its size.</summary>
    public static void Remember(WindowSettings remembered)
    {
        var at = Raylib.GetWindowPosition();
        remembered.x = (int)at.X;
        remembered.y = (int)at.Y;
        var monitor = Raylib.GetCurrentMonitor();
        remembered.monitor = monitor >= 0 && monitor < Raylib.GetMonitorCount() ? NameOf(monitor) : null;
    }

    private static MonitorArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea(NameOf(i), (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }

    private static string NameOf(int monitor) => Marshal.PtrToStringUTF8((nint)Raylib.GetMonitorName(monitor)) ?? "";
}
