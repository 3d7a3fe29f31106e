using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's choices as gamepad presses, handed to the game's input as a pad's would be: the d-pad
/// steers the focus it sees (the ring over the kitchen's controls, the highlight on a panel) to the
/// control and A presses it; Start presses what its chip says it presses.
/// </summary>
public sealed class PadCoach(IScreen screen)
{
    public const string PadLine = "autoplay-pad: ";

    private readonly FocusSteer steer = new();

    /// <summary>Names every press on the console as well, for someone watching a run in the window.</summary>
    public bool Echo { get; init; }

    /// <summary>Presses the pad's button towards the target; true when the press lands on it.</summary>
    public bool Press(ScreenView view, Target target)
    {
        var (button, presses) = ButtonFor(view, target);
        Hand.Press(screen, view, target, button);
        if (Echo)
        {
            Console.WriteLine(PadLine + Label(button));
        }

        return presses;
    }

    /// <summary>Presses it takes to press the target, as far as the screen tells: the nearest goes first.</summary>
    public static int Presses(ScreenView view, Target target) =>
        view.ChipAt(target.Point) is { Pad: true, Label: "Start" } ? 1 : FocusSteer.Presses(view, target);

    /// <summary>The button to press now on the way to the target, and whether it presses the target (a move only steers).</summary>
    public (PadPress Button, bool Presses) ButtonFor(ScreenView view, Target target)
    {
        if (view.ChipAt(target.Point) is { Pad: true, Label: "Start" })
        {
            return (PadPress.Start, true);
        }

        return steer.Towards(view, target) switch
        {
            FocusSteer.Arrow.Press => (PadPress.A, true),
            FocusSteer.Arrow.Up => (PadPress.Up, false),
            FocusSteer.Arrow.Down => (PadPress.Down, false),
            FocusSteer.Arrow.Left => (PadPress.Left, false),
            _ => (PadPress.Right, false),
        };
    }

    private static string Label(PadPress button) => button switch
    {
        PadPress.LeftShoulder => "LB",
        PadPress.RightShoulder => "RB",
        _ => button.ToString(),
    };
}
