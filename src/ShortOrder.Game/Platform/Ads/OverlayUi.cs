namespace ShortOrder.Game.Platform.Ads;

/// <summary>The few UI pieces the ad and consent overlays are made of, in 1920x1080 canvas pixels.</summary>
internal static class OverlayUi
{
    public static readonly Color Ink = Color.FromHex("#fff4e0");
    public static readonly Color DarkInk = Color.FromHex("#3b2a20");

    public static GameObject Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A full-canvas shade that also stops taps from reaching what lies beneath.</summary>
    public static Image Dim(Transform parent, float alpha)
    {
        var image = Node(parent, "Dim", 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, alpha);
        return image;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, float x, float y, float w, float h)
    {
        var image = Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float x, float y, float w, float size, Color color)
    {
        var text = Node(parent, name, x, y, w, size * 1.5f).AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A button drawn as <paramref name="sprite"/>, with a word or an icon on it.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, float x, float y, float w, float h, string? word, Sprite? icon, Action onClick)
    {
        var go = Node(parent, name, x, y, w, h);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        if (word is not null)
        {
            Label(go.transform, "Label", word, 0f, 0f, w - 20f, Math.Min(48f, h * 0.42f), Ink);
        }

        if (icon is not null)
        {
            Picture(go.transform, "Icon", icon, 0f, 0f, h * 0.7f, h * 0.7f);
        }

        return button;
    }
}
