using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's choices as gamepad presses, handed to the game's input as a pad's would be: in a kitchen the
/// ring is steered to the control with the d-pad and shoulders and A presses it; on a panel the d-pad
/// moves the highlight and A presses; Start presses pause. Each press is the first step of the shortest
/// way to what the bot chose.
/// </summary>
public sealed class PadCoach(IScreen screen)
{
    public const string PadLine = "autoplay-pad: ";

    private readonly Dictionary<GameObject, int> presses = [];
    private int lookedAt = -1;

    /// <summary>Names every press on the console as well, for someone watching a run in the window.</summary>
    public bool Echo { get; init; }

    /// <summary>Presses the pad's button towards the target; true when the press lands on it.</summary>
    public bool Press(GameLoop loop, GameObject target)
    {
        var (button, presses) = ButtonFor(loop, target);
        if (button != PadButton.None)
        {
            Hand.Press(loop, screen, target, Press(button));
            if (Echo)
            {
                Console.WriteLine(PadLine + KeyNames.Label(button));
            }
        }

        return presses;
    }

    /// <summary>
    /// Presses it takes to press the target: steering the ring there and A; one for anything else. The
    /// ring is looked at once a frame for every target.
    /// </summary>
    public int Presses(GameLoop loop, GameObject target)
    {
        if (lookedAt != loop.FrameCount)
        {
            lookedAt = loop.FrameCount;
            loop.Keys.Ring.PressesFromHere(presses);
        }

        return presses.TryGetValue(target, out var n) ? n : 1;
    }

    /// <summary>The button to press now on the way to the target, and whether it presses the target (a move only steers).</summary>
    public static (PadButton Button, bool Presses) ButtonFor(GameLoop loop, GameObject target)
    {
        var keys = loop.Keys;
        if (keys.StartTarget == target && keys.IsReachable(target, out _))
        {
            return (PadButton.Start, true);
        }

        var ring = keys.Ring;
        var towards = ring.Towards(target);
        if (towards != PadButton.None || ring.HasCandidates)
        {
            // With controls in reach the d-pad moves the ring: what is not in it cannot be reached.
            return (towards, towards == PadButton.A);
        }

        if (target.GetComponent<Button>() is not { } button)
        {
            return (PadButton.None, false);
        }

        var focus = keys.Focus;
        var candidates = focus.Candidates;

        // A panel's only button is pressed by A with nothing focused.
        if (candidates.Count == 1 && candidates[0] == button)
        {
            return (PadButton.A, true);
        }

        return focus.ArrowTowards(button) switch
        {
            Key.Enter => (PadButton.A, true),
            Key.Up => (PadButton.Up, false),
            Key.Down => (PadButton.Down, false),
            Key.Left => (PadButton.Left, false),
            Key.Right => (PadButton.Right, false),
            _ => (PadButton.None, false),
        };
    }

    private static PadPress Press(PadButton button) => button switch
    {
        PadButton.B => PadPress.B,
        PadButton.Start => PadPress.Start,
        PadButton.Up => PadPress.Up,
        PadButton.Down => PadPress.Down,
        PadButton.Left => PadPress.Left,
        PadButton.Right => PadPress.Right,
        PadButton.LeftShoulder => PadPress.LeftShoulder,
        PadButton.RightShoulder => PadPress.RightShoulder,
        _ => PadPress.A,
    };
}
