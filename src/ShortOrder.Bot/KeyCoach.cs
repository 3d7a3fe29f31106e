using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's choices as keys: it names on the console the key that presses what it chose
/// ("autoplay-key: Q") and leaves the pressing to the keyboard, so a run proves the game can be played
/// with keys alone. A button without a key of its own is reached with the arrows, each the first step of
/// the shortest way there, and pressed with Enter.
/// </summary>
public static class KeyCoach
{
    public const string KeyLine = "autoplay-key: ";
    public const string OutcomeLine = "autoplay: ";

    /// <summary>Names the key on the console; true when that key presses the target rather than steering towards it.</summary>
    public static bool Say(GameLoop loop, GameObject target)
    {
        var key = KeyFor(loop, target);
        if (key != Key.None)
        {
            Console.WriteLine(KeyLine + KeyNames.Label(key));
        }

        return Presses(loop, target, key);
    }

    /// <summary>Presses the key itself, as a headless keyboard player; true when it presses the target.</summary>
    public static bool Press(GameLoop loop, GameObject target)
    {
        var key = KeyFor(loop, target);
        if (key != Key.None)
        {
            loop.QueueKey(key);
        }

        return Presses(loop, target, key);
    }

    public static Key KeyFor(GameLoop loop, GameObject target)
    {
        var bound = loop.Keys.KeyOf(target);
        if (bound != Key.None)
        {
            return bound;
        }

        if (target.GetComponent<Button>() is not { } button)
        {
            return Key.None;
        }

        var focus = loop.Keys.Focus;
        var candidates = focus.Candidates;

        // A panel's only button is pressed by Enter with nothing focused.
        if (candidates.Count == 1 && candidates[0] == button)
        {
            return Key.Enter;
        }

        return focus.ArrowTowards(button);
    }

    private static bool Presses(GameLoop loop, GameObject target, Key key) =>
        key == Key.Enter || (key != Key.None && loop.Keys.KeyOf(target) == key);
}
