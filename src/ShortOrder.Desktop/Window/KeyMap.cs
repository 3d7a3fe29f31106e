using Raylib_cs;
using ShortOrder.Engine;
using ShortOrder.Engine.Input;

namespace ShortOrder.Desktop.Window;

/// <summary>Hands the frame's key presses and the pointer to the game, in the game's own key names.</summary>
public static class KeyMap
{
    public static void Feed(GameLoop loop, List<KeyboardKey> pressed, Vector2? cursor)
    {
        if (cursor is { } p)
        {
            loop.Hover.MoveTo(p);
        }
        else
        {
            loop.Hover.Leave();
        }

        // Held for a drag (a slider's knob); the click itself comes as a tap.
        loop.Hover.Hold(Raylib.IsMouseButtonDown(MouseButton.Left));

        // Alt+Enter belongs to the window (full screen), not to the game.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = Of(pressed[i]);
            if (key == Key.Tab && shift)
            {
                key = Key.BackTab;
            }

            if (key != Key.None && !(alt && key == Key.Enter))
            {
                loop.QueueKey(key);
            }
        }
    }

    public static Key Of(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Tab => Key.Tab,
        _ => Key.None,
    };
}
