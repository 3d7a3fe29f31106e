using ShortOrder.Engine;
using ShortOrder.Engine.Input;

namespace ShortOrder.Desktop.Bot;

/// <summary>
/// The bot's choices as keys: it names on the console the key that presses what it chose
/// ("autoplay-key: Q") and leaves the pressing to the keyboard, so a run proves a level can be played
/// with keys alone. A button without a key of its own is reached with the arrows and Enter.
/// </summary>
public static class KeyCoach
{
    public const string KeyLine = "autoplay-key: ";
    public const string OutcomeLine = "autoplay: ";

    public static void Say(GameLoop loop, GameObject target)
    {
        var key = KeyFor(loop, target);
        if (key != Key.None)
        {
            Console.WriteLine(KeyLine + KeyNames.Label(key));
        }
    }

    public static Key KeyFor(GameLoop loop, GameObject target)
    {
        var bound = loop.Keys.KeyOf(target);
        if (bound != Key.None)
        {
            return bound;
        }

        var focus = loop.Keys.Focus;
        if (focus.Current?.gameObject == target)
        {
            return Key.Enter;
        }

        var candidates = focus.Candidates;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].gameObject == target)
            {
                return candidates.Count == 1 ? Key.Enter : Key.Right;
            }
        }

        return Key.None;
    }
}
