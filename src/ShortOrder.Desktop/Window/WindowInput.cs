using Raylib_cs;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// What the player does to the window, read once a frame and handed to the game: keys, the mouse and its
/// wheel, touches that raylib's sampling misses, and pads; a replay being watched takes only its own keys.
/// </summary>
internal sealed class WindowInput(HostSettings settings, ILog log)
{
    private const int PressLagFrames = 3;
    private readonly List<KeyboardKey> pressed = new(8);
    private readonly PadReader pads = new(log);
    private int pressBalance;
    private int balanceAge;

    /// <summary>The server's own count of presses, while the window is open.</summary>
    internal InstantClicks? Clicks { get; set; }

    internal PadReader Pads => pads;

    /// <summary>The keys pressed since the events were last read.</summary>
    internal List<KeyboardKey> PressedKeys => pressed;

    internal void ReadInput(GameLoop loop, Letterbox box, Renderer renderer)
    {
        var mouse = Raylib.GetMousePosition();
        if (settings.Replay is { } replay)
        {
            // Watching a replay: the viewer's keys hold it and let it go; nothing reaches the game.
            if (pressed.Contains(KeyboardKey.Space) || pressed.Contains(KeyboardKey.P) || pressed.Contains(KeyboardKey.Escape)
                || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            {
                replay.TogglePause();
            }

            foreach (var key in pressed)
            {
                switch (key)
                {
                    case KeyboardKey.One or KeyboardKey.Kp1:
                        replay.SetSpeed(1);
                        break;
                    case KeyboardKey.Two or KeyboardKey.Kp2:
                        replay.SetSpeed(2);
                        break;
                    case KeyboardKey.Four or KeyboardKey.Kp4:
                        replay.SetSpeed(4);
                        break;
                    case KeyboardKey.Right:
                        replay.SkipAhead();
                        break;
                }
            }

            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse) && ReplayBar.PartAt(box.WindowToCanvas(mouse)) is { } part)
            {
                replay.SkipToPart(part);
            }

            renderer.Pressed = null;
            settings.OnKeys?.Invoke(pressed);
            return;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            loop.QueueTap(box.WindowToCanvas(mouse));
        }

        for (var n = InstantPresses(); n > 0 && box.Contains(mouse); n--)
        {
            loop.QueueTap(box.WindowToCanvas(mouse));
        }

        renderer.Pressed = Raylib.IsMouseButtonDown(MouseButton.Left) && box.Contains(mouse)
            ? loop.Taps.HitTest(box.WindowToCanvas(mouse))
            : null;

        if (pressed.Contains(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
        {
            loop.QueueBackKey();
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
        {
            loop.QueueWheel(wheel);
        }

        KeyMap.Feed(loop, pressed, box.Contains(mouse) && Raylib.IsCursorOnScreen() ? box.WindowToCanvas(mouse) : null);
        pads.Feed(loop);
        settings.OnKeys?.Invoke(pressed);
    }

    // Presses the server reported that raylib never saw: raylib samples the button once a frame, so a press
    // released within one frame (a quick tap, a double tap on a touch screen) slips past it. The two
    // connections read the server at different moments, so the count of raw presses against the presses
    // raylib saw may lead or lag by a frame or two; only what is still unmatched after that becomes taps.
    private int InstantPresses()
    {
        var seen = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        var raw = Clicks?.TakePresses() ?? 0;
        pressBalance += raw - seen;
        if (pressBalance == 0)
        {
            balanceAge = 0;
            return 0;
        }

        if (++balanceAge < PressLagFrames)
        {
            return 0;
        }

        var due = Math.Max(0, pressBalance);
        pressBalance = 0;
        balanceAge = 0;
        return Raylib.IsCursorOnScreen() ? due : 0;
    }

    // Raylib's key state is sampled once a frame, so a key pressed and released within one frame is seen only
    // in its queue of presses.
    internal void DrainKeys()
    {
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }
    }
}
