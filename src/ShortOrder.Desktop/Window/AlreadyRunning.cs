using Raylib_cs;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// A start on a data folder another game holds: the running game is asked to come to the front, and this
/// one leaves (exit 0). Where the game cannot be reached, the player hears why on the console and in a small
/// window of its own, as someone who started the game from a menu sees no console (exit 1).
/// </summary>
public static class AlreadyRunning
{
    private const double NoticeSeconds = 8;

    public static int Hand(string dataFolder, TextWriter output, TextWriter error)
    {
        if (RaiseChannel.TrySend(dataFolder))
        {
            output.WriteLine($"Short Order is already running with the data folder {dataFolder}; its window was brought to the front");
            return 0;
        }

        var message = $"Short Order is already running with the data folder {dataFolder}; switch to that window, or give another folder with --data-dir DIR";
        error.WriteLine(message);
        if (GameWindow.HasDisplay())
        {
            Notice("Short Order is already running", $"The data folder {dataFolder} is in use by another game. Switch to its window, or start with --data-dir DIR for another folder.");
        }

        return 1;
    }

    /// <summary>Brings the window forward when a second start asked for it; once a frame, nothing made.</summary>
    internal static void RaiseIfAsked(ILog log)
    {
        if (!RaiseChannel.TakeRequest())
        {
            return;
        }

        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        log.Write(LogLevel.Information, "Brought to the front: another start was given this data folder");
    }

    // A small window with the text and an OK button, gone after a few seconds, on OK, Enter, Escape or close.
    private static void Notice(string title, string text)
    {
        const int width = 560;
        const int height = 170;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);

            // The game's own choice of type, not raylib's pixel font, so the notice reads as the game does.
            var fontFile = Drawing.FontAtlas.TextFile(null);
            var own = Drawing.FontCheck.Problem(fontFile) is null;
            var font = own ? Raylib.LoadFontEx(fontFile, 40, null, 0) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var lines = Wrap(text, font, 20, width - 40);
            var button = new Rectangle(width - 120, height - 56, 96, 36);
            var opened = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - opened < NoticeSeconds)
            {
                var mouse = Raylib.GetMousePosition();
                var over = Raylib.CheckCollisionPointRec(mouse, button);
                if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space))
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(58, 30, 14, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawTextEx(font, lines[i], new System.Numerics.Vector2(20, 20 + (i * 26)), 20, 0, new Color(255, 244, 224, 255));
                }

                Raylib.DrawRectangleRounded(button, 0.3f, 6, over ? new Color(60, 200, 90, 255) : new Color(32, 170, 64, 255));
                var ok = Raylib.MeasureTextEx(font, "OK", 20, 0);
                Raylib.DrawTextEx(font, "OK", new System.Numerics.Vector2(button.X + ((button.Width - ok.X) / 2), button.Y + ((button.Height - ok.Y) / 2)), 20, 0, Color.White);
                Raylib.EndDrawing();
            }

            if (own)
            {
                Raylib.UnloadFont(font);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<string> Wrap(string text, Font font, int size, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, size, 0).X > width)
            {
                lines.Add(line);
                longer = word;
            }

            line = longer;
        }

        lines.Add(line);
        return lines;
    }
}
