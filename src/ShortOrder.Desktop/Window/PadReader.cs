using Raylib_cs;
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Hands the frame's gamepad presses to the game. Every pad plugged in plays, and pads may come and go
/// while the game runs (a level played with a pad that goes away pauses); the left stick is a second
/// d-pad, pressed when pushed well over and ready again once it comes back near the middle.
/// </summary>
public sealed class PadReader(ILog log)
{
    private const int Slots = 4;
    private const float StickPress = 0.6f;
    private const float StickRest = 0.3f;

    private static readonly (GamepadButton Raw, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    private readonly bool[] connected = new bool[Slots];
    private readonly PadButton[] stick = new PadButton[Slots];

    public void Feed(GameLoop loop)
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (!Plugged(loop, pad))
            {
                continue;
            }

            foreach (var (raw, button) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, raw))
                {
                    loop.QueuePad(button);
                }
            }

            if (Stick(pad) is var pushed && pushed != stick[pad])
            {
                stick[pad] = pushed;
                if (pushed != PadButton.None)
                {
                    loop.QueuePad(pushed);
                }
            }
        }
    }

    /// <summary>Any button of a plugged pad held, or a stick pushed: input a resting window wakes for.</summary>
    public bool AnyHeld()
    {
        for (var pad = 0; pad < Slots; pad++)
        {
            if (!connected[pad] || !Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (raw, _) in Buttons)
            {
                if (Raylib.IsGamepadButtonDown(pad, raw))
                {
                    return true;
                }
            }

            if (MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) > StickRest || MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) > StickRest)
            {
                return true;
            }
        }

        return false;
    }

    private bool Plugged(GameLoop loop, int pad)
    {
        var now = Raylib.IsGamepadAvailable(pad);
        if (now != connected[pad])
        {
            connected[pad] = now;
            stick[pad] = PadButton.None;
            log.Write(LogLevel.Information, now ? $"Gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}" : $"Gamepad {pad} disconnected");
            if (!now)
            {
                loop.QueuePadUnplugged();
            }
        }

        return now;
    }

    // The stick's direction while it is held over; between rest and press it keeps the last one, so a
    // stick wavering near the threshold presses once.
    private PadButton Stick(int pad)
    {
        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (reach < StickRest)
        {
            return PadButton.None;
        }

        if (reach < StickPress)
        {
            return stick[pad];
        }

        // Raylib's y grows downwards.
        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? PadButton.Right : PadButton.Left) : (y > 0f ? PadButton.Down : PadButton.Up);
    }
}
