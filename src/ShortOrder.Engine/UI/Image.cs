using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.UI;

/// <summary>A sprite on the canvas, optionally filled partly (bars, radial timers).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;

    /// <summary>0 starts at the left or bottom, 1 at the right or top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Drawn part from 0 to 1; only used when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            transform.sizeDelta = new Vector2(sprite.width, sprite.height);
        }
    }
}
