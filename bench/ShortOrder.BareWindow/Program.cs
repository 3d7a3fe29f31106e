using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ShortOrder.BareWindow;

/// <summary>
/// The least a Raylib-cs program does to show a frame: open a window, clear it, present it once. The bench
/// sets the game's start beside this one's, both timed from process start as the game times its own.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The game's own options may come too (the bench hands both the same): all but the size are left alone.
        var (width, height) = (1280, 720);
        var size = Array.IndexOf(args, "--window-size");
        if (size >= 0 && size + 1 < args.Length && args[size + 1].Split('x') is [var w, var h])
        {
            (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window opened");
            return 3;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(32, 28, 24, 255));
        Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after start"));
        }

        Raylib.CloseWindow();
        return 0;
    }
}
