using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// A hash of what a player could see and what comes next: every object's name, activity and transform,
/// the looks of its sprites, images, texts and buttons in the active scene, the loop's clocks and the random generator's state.
/// Two runs that hash alike at a frame show the same scene. Walks the tree without allocating.
/// </summary>
public static class SceneHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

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

        // The active scene only: what a host keeps across loads (its menus' services) differs between a
        // game reached through the menu and one opened at the level, and plays no part in the level.
        var roots = loop.ActiveScene.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Add(ref h, roots[i].transform);
        }

        return h;
    }

    private static void Add(ref ulong h, Transform t)
    {
        var go = t.gameObject;
        Add(ref h, go.name);
        Add(ref h, go.activeSelf ? 1UL : 0UL);
        Add(ref h, t.localPosition.X);
        Add(ref h, t.localPosition.Y);
        Add(ref h, t.localPosition.Z);
        Add(ref h, t.localScale.X);
        Add(ref h, t.localScale.Y);
        Add(ref h, t.localRotationZ);
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            Add(ref h, components[i]);
        }

        var children = t.children;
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

        for (var i = 0; i < text.Length; i++)
        {
            h = (h ^ text[i]) * Prime;
        }

        Add(ref h, (ulong)text.Length);
    }

    private static void Add(ref ulong h, float value) => Add(ref h, BitConverter.SingleToUInt32Bits(value));

    private static void Add(ref ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
    }
}
