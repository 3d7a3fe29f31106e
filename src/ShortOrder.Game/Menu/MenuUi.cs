namespace ShortOrder.Game.Menu;

/// <summary>Small builders for the menu's canvas pieces, all placed by their centre on the 1920x1080 canvas.</summary>
internal static class MenuUi
{
    public static readonly Color Cream = Color.FromHex("#fff4e0");
    public static readonly Color Ink = Color.FromHex("#4a2c1a");

    public static GameObject Group(string name, Transform parent, float x = 0f, float y = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A picture that lets taps through unless <paramref name="blocksTaps"/>.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, float x, float y, float w, float h, bool blocksTaps = false)
    {
        var go = Group(name, parent, x, y);
        go.transform.sizeDelta = new Vector2(w, h);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = sprite is not null;
        image.raycastTarget = blocksTaps;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float size, float x, float y, float w, float h, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool outline = false)
    {
        var go = Group(name, parent, x, y);
        go.transform.sizeDelta = new Vector2(w, h);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = anchor;
        text.outline = outline;
        return text;
    }

    /// <summary>A button drawn by <paramref name="sprite"/>, with an optional caption on it.</summary>
    public static Button Button(string name, Transform parent, Sprite? sprite, float x, float y, float w, float h, string? caption = null, float fontSize = 48f)
    {
        var image = Picture(name, parent, sprite, x, y, w, h, blocksTaps: true);
        image.preserveAspect = false;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (caption is not null)
        {
            Label("Caption", image.transform, caption, fontSize, 0f, 4f, w - 24f, h - 16f, Cream, outline: true);
        }

        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(string name, Transform parent, SpriteCatalog sprites, string icon, float x, float y, float size = 120f)
    {
        var button = Button(name, parent, sprites.Get("ui/button-round"), x, y, size, size);
        Picture("Icon", button.transform, sprites.Get(icon), 0f, 0f, size * 0.7f, size * 0.7f);
        return button;
    }

    /// <summary>The full-screen shade behind a dialog; it takes the taps meant for what lies beneath.</summary>
    public static GameObject Dialog(string name, Transform parent, bool active = false)
    {
        var go = Group(name, parent);
        go.transform.sizeDelta = new Vector2(1920f, 1080f);
        var dim = go.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        go.SetActive(active);
        return go;
    }

    /// <summary>A framed card with a title ribbon, centred in its dialog.</summary>
    public static Image Card(Transform dialog, SpriteCatalog sprites, string title, float w, float h, bool small = true)
    {
        var card = Picture("Card", dialog, sprites.Get(small ? "ui/card-small" : "ui/card"), 0f, 0f, w, h, blocksTaps: true);
        card.preserveAspect = false;
        var ribbon = Picture("Ribbon", dialog, sprites.Get("ui/ribbon"), 0f, (h / 2f) - 10f, Math.Min(760f, w + 40f), 130f);
        ribbon.preserveAspect = false;
        Label("Title", ribbon.transform, title, 56f, 0f, 8f, Math.Min(700f, w), 90f, Cream, outline: true);
        return card;
    }
}
