using ShortOrder.Desktop.Art;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using EngineColor = ShortOrder.Engine.Rendering.Color;
using Image = ShortOrder.Engine.UI.Image;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// A hash of everything that decides how a sprite or UI element looks on screen, so the damage tracker and
/// the baked layer can tell an unchanged element from one that must be drawn again.
/// </summary>
internal sealed class LookKey(SpriteTextures art)
{
    private static readonly EngineColor PressedTint = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>How a button's own graphic is tinted: greyed while it cannot be pressed, darker while held.</summary>
    internal static EngineColor Tint(Graphic g, GameObject? pressed)
    {
        var button = g.GetComponent<Button>();
        if (button is null || (button.targetGraphic is not null && button.targetGraphic != g))
        {
            return EngineColor.white;
        }

        if (!button.interactable)
        {
            return button.disabledColor;
        }

        return pressed == button.gameObject && button.IsLive ? PressedTint : EngineColor.white;
    }

    /// <summary>A world sprite's look, seen from <paramref name="eye"/>.</summary>
    internal ulong Of(SpriteRenderer r, Vector2 eye)
    {
        var h = Fnv.Offset;
        Mix(ref h, eye.X);
        Mix(ref h, eye.Y);
        Mix(ref h, r);
        return h;
    }

    /// <summary>A UI element's look, with its fill seen through <paramref name="box"/>.</summary>
    internal ulong Of(Graphic g, Letterbox box, GameObject? pressed)
    {
        var h = Fnv.Offset;
        Mix(ref h, g, box, pressed);
        return h;
    }

    private static void Mix(ref ulong h, float v) => Fnv.Mix(ref h, v);

    private static void Mix(ref ulong h, uint v) => Fnv.Mix(ref h, v);

    private static void MixIdentity(ref ulong h, object? o) => Mix(ref h, o is null ? 0u : (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));

    private uint TextureId(Sprite? sprite) => art.For(sprite).Id;

    private void Mix(ref ulong h, SpriteRenderer r)
    {
        var t = r.transform;
        MixIdentity(ref h, r.sprite);
        Mix(ref h, TextureId(r.sprite));
        Mix(ref h, t.position.X);
        Mix(ref h, t.position.Y);
        Mix(ref h, t.lossyScale.X);
        Mix(ref h, t.lossyScale.Y);
        Mix(ref h, t.rotationZ);
        Mix(ref h, r.color.r);
        Mix(ref h, r.color.g);
        Mix(ref h, r.color.b);
        Mix(ref h, r.color.a);
        Mix(ref h, r.flipX ? 1u : 0u);
    }

    private void Mix(ref ulong h, Graphic g, Letterbox box, GameObject? pressed)
    {
        var t = g.transform;
        var c = g.color * Tint(g, pressed);
        MixIdentity(ref h, g);
        Mix(ref h, t.position.X);
        Mix(ref h, t.position.Y);
        Mix(ref h, t.lossyScale.X);
        Mix(ref h, t.lossyScale.Y);
        Mix(ref h, t.sizeDelta.X);
        Mix(ref h, t.sizeDelta.Y);
        Mix(ref h, t.rotationZ);
        Mix(ref h, c.r);
        Mix(ref h, c.g);
        Mix(ref h, c.b);
        Mix(ref h, c.a);
        if (g is Image image)
        {
            MixIdentity(ref h, image.sprite);
            Mix(ref h, TextureId(image.sprite));
            Mix(ref h, DrawGeometry.FillKey(image, box));
            Mix(ref h, (uint)image.type);
            Mix(ref h, (uint)image.fillMethod);
            Mix(ref h, (uint)image.fillOrigin);
            Mix(ref h, (image.fillClockwise ? 1u : 0u) | (image.preserveAspect ? 2u : 0u));
        }
        else if (g is Text text)
        {
            Mix(ref h, (uint)text.Version);
            Mix(ref h, text.fontSize);
            Mix(ref h, (uint)text.alignment);
            Mix(ref h, text.outline ? 1u : 0u);
        }
    }
}
