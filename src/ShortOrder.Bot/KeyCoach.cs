using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The bot's choices as keys: it names on the console the key that presses what it chose
/// ("autoplay-key: Q") and leaves the pressing to the keyboard, so a run proves the game can be played
/// with keys alone. It knows a control's key as a player does, from the hint drawn on it; with the hints
/// switched off it remembers the keys it read before. A button without a known key is reached with the
/// arrows, each the first step of the shortest way there, and pressed with Enter.
/// </summary>
public sealed class KeyCoach(IScreen screen)
{
    public const string KeyLine = "autoplay-key: ";
    public const string OutcomeLine = "autoplay: ";

    // Keys read off the hints, by the control's place in its scene, which the next level builds the same.
    private readonly Dictionary<string, Key> learned = new(StringComparer.Ordinal);

    /// <summary>Names the key on the console; true when that key presses the target rather than steering towards it.</summary>
    public bool Say(GameLoop loop, GameObject target)
    {
        var (key, presses) = KeyFor(loop, target);
        if (key != Key.None)
        {
            Console.WriteLine(KeyLine + KeyNames.Label(key));
        }

        return presses;
    }

    /// <summary>Presses the key itself, as a headless keyboard player; true when it presses the target.</summary>
    public bool Press(GameLoop loop, GameObject target)
    {
        var (key, presses) = KeyFor(loop, target);
        if (key != Key.None)
        {
            Hand.Press(loop, screen, target, key);
        }

        return presses;
    }

    /// <summary>The key to use on the target, and whether it presses it (an arrow only steers the focus).</summary>
    public (Key Key, bool Presses) KeyFor(GameLoop loop, GameObject target)
    {
        var known = KnownKey(loop, target);
        if (known != Key.None)
        {
            return (known, true);
        }

        if (target.GetComponent<Button>() is not { } button)
        {
            return (Key.None, false);
        }

        var focus = loop.Keys.Focus;
        var candidates = focus.Candidates;

        // A panel's only button is pressed by Enter with nothing focused.
        if (candidates.Count == 1 && candidates[0] == button)
        {
            return (Key.Enter, true);
        }

        var arrow = focus.ArrowTowards(button);
        return (arrow, arrow == Key.Enter);
    }

    private Key KnownKey(GameLoop loop, GameObject target)
    {
        var place = Place(loop, target);
        if (!loop.Keys.ShowHints)
        {
            return learned.GetValueOrDefault(place, Key.None);
        }

        var key = loop.Keys.KeyOf(target);
        if (key == Key.None)
        {
            learned.Remove(place);
        }
        else
        {
            learned[place] = key;
        }

        return key;
    }

    private static string Place(GameLoop loop, GameObject target)
    {
        var place = target.name;
        for (var t = target.transform.parent; t is not null; t = t.parent)
        {
            place = t.name + "/" + place;
        }

        return loop.ActiveScene.name + ":" + place;
    }
}
