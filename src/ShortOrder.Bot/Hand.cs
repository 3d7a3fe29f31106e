using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's hand on the screen: every act names where the eyes were (the target's spot) and what the
/// bot saw topmost there, so the host can drop it if that has changed by the time it is sent.
/// </summary>
internal static class Hand
{
    public static void Tap(IScreen screen, ScreenView view, Target target) =>
        screen.Send(ScreenInput.Tap(target.Point, view.TopAt(target.Point)));

    public static void Press(IScreen screen, ScreenView view, Target target, string key) =>
        screen.Send(ScreenInput.Press(key, target.Point, view.TopAt(target.Point)));

    public static void Press(IScreen screen, ScreenView view, Target target, PadPress pad) =>
        screen.Send(ScreenInput.Press(pad, target.Point, view.TopAt(target.Point)));
}
