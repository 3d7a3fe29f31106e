/*
 * Makes the images, labels and buttons that the HUD and popup builders place by centre position in
 * their parent's space. Button is composed from Image and Label, so a change to either also
 * reaches the buttons. Images ignore taps unless the caller turns them on, as Button does for its
 * background.
 */
namespace ShortOrder.Game.Level;

/// <summary>Small makers of canvas pieces for the level's HUD, bars and popups.</summary>
internal static class LevelUi
{
    public static readonly Color Ink = Color.FromHex("#5a2e12");
    public static readonly Color Cream = Color.FromHex("#fff4e0");

    /// <summary>
    /// An explicit size wins over the sprite's native size. With neither a size nor a sprite, the
    /// transform keeps the size it was created with.
    /// </summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, float x, float y, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        if (size is { } s)
        {
            go.transform.sizeDelta = s;
        }
        else if (sprite is not null)
        {
            image.SetNativeSize();
        }

        return image;
    }

    public static Text Label(string name, Transform parent, string value, float size, float x, float y, float width, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        // The box is a little taller than the font: size 40 gives a height of 54.
        go.transform.sizeDelta = new Vector2(width, size * 1.35f);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = anchor;
        return text;
    }

    /// <summary>A button drawn now; what it does is bound by whoever owns its screen.</summary>
    public static Button Button(string name, Transform parent, Sprite? back, Sprite? icon, string caption, float x, float y, Vector2 size)
    {
        var image = Image(name, parent, back, x, y, size);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The icon keeps to the left end; the word is centred in what is left, clear of the icon.
        const float IconSize = 64f;
        // For a button 350 wide this is -175 + 24 + 64 = -87, so the icon's centre lands at -119.
        var iconRight = (-size.X * 0.5f) + 24f + IconSize;
        if (icon is not null)
        {
            var iconX = caption.Length == 0 ? 0f : iconRight - (IconSize * 0.5f);
            Image("Icon", image.transform, icon, iconX, 0f, new Vector2(IconSize, IconSize));
        }

        if (caption.Length > 0)
        {
            // Continuing with width 350, the caption runs from -79 to 155, so its label is 234
            // wide and centred at 38. Without an icon both margins are 20 and the caption is
            // centred on the button.
            var left = icon is null ? (-size.X * 0.5f) + 20f : iconRight + 8f;
            var right = (size.X * 0.5f) - 20f;
            var label = Label("Label", image.transform, caption, 44f, (left + right) * 0.5f, 2f, right - left, Cream);
            label.outline = true;
        }

        return button;
    }
}
