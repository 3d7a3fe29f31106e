using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's choices as keys: it names on the console the key that presses what it chose
/// ("autoplay-key: Q") and leaves the pressing to the keyboard, so a run proves the game can be played
/// with keys alone. It knows a control's key as a player does, from the chip drawn on it; with the chips
/// switched off it remembers the keys it read before. A control without a known key is reached with the
/// arrows, steering the focus it sees, and pressed with Enter.
/// </summary>
public sealed class KeyCoach(IScreen screen)
{
    public const string KeyLine = "autoplay-key: ";
    public const string OutcomeLine = "autoplay: ";

    // Keys read off the chips, by the control's path, which the next level builds the same.
    private readonly Dictionary<string, string> learned = new(StringComparer.Ordinal);
    private readonly FocusSteer steer = new();

    /// <summary>Names the key on the console; true when that key presses the target rather than steering towards it.</summary>
    public bool Say(ScreenView view, Target target)
    {
        var (key, presses) = KeyFor(view, target);
        if (key.Length > 0)
        {
            Console.WriteLine(KeyLine + key);
        }

        return presses;
    }

    /// <summary>The key <see cref="Press"/> pressed last.</summary>
    public string LastKey { get; private set; } = "";

    /// <summary>Presses the key itself, as a headless keyboard player; true when it presses the target.</summary>
    public bool Press(ScreenView view, Target target)
    {
        var (key, presses) = KeyFor(view, target);
        LastKey = key;
        if (key.Length > 0)
        {
            Hand.Press(screen, view, target, key);
        }

        return presses;
    }

    /// <summary>The key to use on the target, by its label, and whether it presses it (an arrow only steers the focus).</summary>
    public (string Key, bool Presses) KeyFor(ScreenView view, Target target)
    {
        var known = KnownKey(view, target);
        if (known.Length > 0)
        {
            return (known, true);
        }

        return steer.Towards(view, target) switch
        {
            FocusSteer.Arrow.Press => ("Enter", true),
            FocusSteer.Arrow.Up => ("Up", false),
            FocusSteer.Arrow.Down => ("Down", false),
            FocusSteer.Arrow.Left => ("Left", false),
            FocusSteer.Arrow.Right => ("Right", false),
            _ => ("", false),
        };
    }

    private string KnownKey(ScreenView view, Target target)
    {
        if (view.ChipAt(target.Point) is { Pad: false } chip)
        {
            learned[target.Path] = chip.Label;
            return chip.Label;
        }

        // Chips on other controls but none on this one: it has no key now (or cannot be reached).
        var keyChips = false;
        foreach (var c in view.Chips)
        {
            keyChips |= !c.Pad;
        }

        return keyChips ? "" : learned.GetValueOrDefault(target.Path, "");
    }
}
