namespace ShortOrder.Game.Menu;

/// <summary>
/// Keeps an image that is set to its sprite's native size inside the box the screen gives it: kitchen art
/// is drawn for the world and can be several times larger than a shop card.
/// </summary>
public sealed class NativeFit : Component
{
    public Vector2 box = new(100f, 100f);

    /// <summary>Whether a sprite smaller than the box is drawn up to fill it.</summary>
    public bool grow;

    /// <summary>Sizes <paramref name="image"/> to its sprite, scaled to fit its box if it has one.</summary>
    public static void SetNativeSize(Image? image)
    {
        if (image is null)
        {
            return;
        }

        image.enabled = image.sprite is not null;
        image.SetNativeSize();
        var fit = image.GetComponent<NativeFit>();
        if (fit is null)
        {
            return;
        }

        var size = image.transform.sizeDelta;
        if (size.X <= 0f || size.Y <= 0f)
        {
            image.transform.sizeDelta = fit.box;
            return;
        }

        var scale = MathF.Min(fit.box.X / size.X, fit.box.Y / size.Y);
        if (!fit.grow)
        {
            scale = MathF.Min(1f, scale);
        }

        image.transform.sizeDelta = size * scale;
    }
}
