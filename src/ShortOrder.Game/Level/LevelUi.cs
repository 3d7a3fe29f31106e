namespace ShortOrder.Game.Level;

/// <summary>Small makers of canvas pieces for the level's HUD, bars and popups.</summary>
internal static class LevelUi
{
    public static readonly Color Ink = Color.FromHex("#5a2e12");
    public static readonly Color Cream = Color.FromHex("#fff4e0");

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
        if (icon is not null)
        {
            var iconX = caption.Length == 0 ? 0f : (-size.X * 0.5f) + 70f;
            Image("Icon", image.transform, icon, iconX, 0f, new Vector2(72f, 72f));
        }

        if (caption.Length > 0)
        {
            var textX = icon is null ? 0f : 36f;
            var label = Label("Label", image.transform, caption, 46f, textX, 0f, size.X - (icon is null ? 40f : 120f), Cream);
            label.outline = true;
        }

        return button;
    }
}
