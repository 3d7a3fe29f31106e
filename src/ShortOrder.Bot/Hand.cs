using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's hand on the screen: every act names where the eyes were (the target's centre) and what
/// the bot saw topmost there, so the host can drop it if that has changed by the time it is sent.
/// </summary>
internal static class Hand
{
    public static void Tap(GameLoop loop, IScreen screen, GameObject target)
    {
        if (Aim(loop, screen, target, out var point, out var top))
        {
            screen.Send(ScreenInput.Tap(point, top));
        }
    }

    public static void Press(GameLoop loop, IScreen screen, GameObject target, Key key)
    {
        Aim(loop, screen, target, out var point, out var top);
        screen.Send(ScreenInput.Press(KeyNames.Label(key), point, top));
    }

    public static void Press(GameLoop loop, IScreen screen, GameObject target, PadPress pad)
    {
        Aim(loop, screen, target, out var point, out var top);
        screen.Send(ScreenInput.Press(pad, point, top));
    }

    private static bool Aim(GameLoop loop, IScreen screen, GameObject target, out Vector2 point, out string top)
    {
        if (!KeyRouter.TryTapPoint(loop, target, out var canvas))
        {
            point = default;
            top = "";
            return false;
        }

        point = CanvasPoint.ToScreen(canvas);
        top = screen.Look().TopAt(point);
        return true;
    }
}
