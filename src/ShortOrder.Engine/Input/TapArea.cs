using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Input;

/// <summary>
/// A tappable area in the world (machines, plates, ingredients). Its size comes from the sprite renderer
/// on the same object unless <see cref="size"/> is set; its sorting order likewise.
/// </summary>
public sealed class TapArea : Component
{
    public ClickEvent onTap = new();

    /// <summary>Size in world units before the object's scale; zero means the sprite's size.</summary>
    public Vector2 size;

    public Vector2 offset;

    /// <summary>Used when the object has no sprite renderer.</summary>
    public int sortingOrder;

    public bool interactable = true;

    public bool IsLive => interactable && isActiveAndEnabled;

    public int EffectiveSortingOrder => GetComponent<SpriteRenderer>()?.sortingOrder ?? sortingOrder;

    /// <summary>The area in world space: (left, bottom, width, height).</summary>
    public RectF WorldRect
    {
        get
        {
            var s = size;
            var pivot = new Vector2(0.5f, 0.5f);
            if (s == Vector2.Zero)
            {
                var sprite = GetComponent<SpriteRenderer>()?.sprite;
                if (sprite is not null)
                {
                    s = sprite.WorldSize;
                    pivot = sprite.pivot;
                }
            }

            var t = transform;
            var scale = t.lossyScale;
            var w = s.X * MathF.Abs(scale.X);
            var h = s.Y * MathF.Abs(scale.Y);
            var p = t.position;
            return new RectF(p.X + offset.X - (pivot.X * w), p.Y + offset.Y - (pivot.Y * h), w, h);
        }
    }

    /// <summary>The area as the canvas rectangle it covers under <paramref name="camera"/>.</summary>
    public RectF CanvasRect(Camera camera)
    {
        var world = WorldRect;
        var lo = camera.WorldToCanvas(new Vector2(world.x, world.y));
        var hi = camera.WorldToCanvas(new Vector2(world.x + world.width, world.y + world.height));
        return new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
