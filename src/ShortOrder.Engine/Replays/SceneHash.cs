using System.Runtime.InteropServices;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// A hash of what a player could see and what comes next: every active object's name and transform,
/// the looks of its sprites, images, texts and buttons in the active scene, the loop's clocks and the random generator's state.
/// Two runs that hash alike at a frame show the same scene. Walks the tree without allocating.
/// </summary>
public static class SceneHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 0x9E3779B97F4A7C15UL;

    public static ulong Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var h = Offset;
        var clock = loop.CaptureClock();
        Add(ref h, clock.GameTime);
        Add(ref h, clock.UnscaledTime);
        Add(ref h, clock.TimeScale);
        if (loop.Services.Random is SeededRandom random)
        {
            var state = random.State;
            Add(ref h, (ulong)state);
            Add(ref h, (ulong)(state >> 64));
        }

        AddScene(ref h, loop);
        return h;
    }

    /// <summary>
    /// What the active scene shows, without the clocks and the random state: the same from frame to frame
    /// while nothing on it moves, as a screen at rest.
    /// </summary>
    public static ulong LookOf(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var h = Offset;
        AddScene(ref h, loop);
        return h;
    }

    // The active scene only: what a host keeps across loads (its menus' services) differs between a game
    // reached through the menu and one opened at the level, and plays no part in the level.
    private static void AddScene(ref ulong h, GameLoop loop)
    {
        var roots = loop.ActiveScene.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Add(ref h, roots[i].transform);
        }
    }

    private static void Add(ref ulong h, Transform t)
    {
        var go = t.gameObject;
        Add(ref h, go.name);
        Add(ref h, go.activeSelf ? 1UL : 0UL);

        // What is switched off shows nothing: its state counts once it is switched on again.
        if (!go.activeSelf)
        {
            return;
        }

        Add(ref h, t.localPosition.X);
        Add(ref h, t.localPosition.Y);
        Add(ref h, t.localPosition.Z);
        Add(ref h, t.localScale.X);
        Add(ref h, t.localScale.Y);
        Add(ref h, t.localRotationZ);
        var components = go.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            Add(ref h, components[i]);
        }

        var children = t.childList;
        Add(ref h, (ulong)children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            Add(ref h, children[i]);
        }
    }

    private static void Add(ref ulong h, Component c)
    {
        Add(ref h, c.enabled ? 1UL : 0UL);
        switch (c)
        {
            case SpriteRenderer r:
                Add(ref h, r.sprite?.name);
                Add(ref h, (ulong)r.sortingOrder);
                Add(ref h, r.color);
                break;
            case Image image:
                Add(ref h, image.sprite?.name);
                Add(ref h, image.fillAmount);
                Add(ref h, image.color);
                break;
            case Text text:
                Add(ref h, text.text);
                Add(ref h, text.color);
                break;
            case Button button:
                Add(ref h, button.interactable ? 1UL : 0UL);
                break;
        }
    }

    private static void Add(ref ulong h, Color color)
    {
        Add(ref h, color.r);
        Add(ref h, color.g);
        Add(ref h, color.b);
        Add(ref h, color.a);
    }

    private static void Add(ref ulong h, string? text)
    {
        if (text is null)
        {
            Add(ref h, ulong.MaxValue);
            return;
        }

        // Four characters a step: names and texts are most of what a scene holds.
        var chars = text.AsSpan();
        var words = MemoryMarshal.Cast<char, ulong>(chars);
        for (var i = 0; i < words.Length; i++)
        {
            Add(ref h, words[i]);
        }

        ulong rest = (ulong)text.Length << 48;
        for (var i = words.Length * 4; i < chars.Length; i++)
        {
            rest = (rest << 16) ^ chars[i];
        }

        Add(ref h, rest);
    }

    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToUInt32Bits(value));

    // One multiply a word, with the high bits folded back in so that every bit of the word reaches every bit of the hash.
    private static void Add(ref ulong h, ulong value)
    {
        h = (h ^ value) * Prime;
        h ^= h >> 29;
    }
}
