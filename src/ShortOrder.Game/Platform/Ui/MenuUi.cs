namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// The menu's pieces on top of the UI kit, sized to the menu's layout: the kit draws art at its own size,
/// the menu fits it into the boxes of its map, shop and dialogs. The settings dialog, which the kitchen's
/// pause panel opens too, is built from them.
/// </summary>
internal static class MenuUi
{
    public static readonly Color Cream = UiTheme.Cream;
    public static readonly Color Ink = UiTheme.Ink;

    public static GameObject Group(string name, Transform parent, float x = 0f, float y = 0f) =>
        UiKit.Panel(parent, name, Vector2.Zero, new Vector2(x, y));

    /// <summary>A picture in a box of <paramref name="w"/> by <paramref name="h"/>; it lets taps through unless <paramref name="blocksTaps"/>.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, float x, float y, float w, float h, bool blocksTaps = false)
    {
        var image = UiKit.Image(parent, name, sprite, new Vector2(x, y), blocksTaps);
        image.transform.sizeDelta = new Vector2(w, h);
        image.preserveAspect = sprite is not null;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float size, float x, float y, float w, float h, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool outline = false)
    {
        var text = UiKit.Label(parent, name, value, size, color, new Vector2(x, y), w, anchor, outline);
        text.transform.sizeDelta = new Vector2(w, h);
        return text;
    }

    /// <summary>A button drawn by <paramref name="sprite"/> stretched to its box, with an optional caption.</summary>
    public static Button Button<T>(string name, Transform parent, Sprite? sprite, float x, float y, float w, float h, T target, Action<T> onClick, string? caption = null, float fontSize = 48f)
        where T : Component
    {
        var button = UiKit.Button(parent, name, sprite, caption, target, onClick, new Vector2(x, y));
        button.transform.sizeDelta = new Vector2(w, h);

        // The button drawn as the screen's main one is where the keyboard starts.
        button.isDefault = sprite?.key == UiTheme.ButtonPrimary;
        var label = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label is not null)
        {
            label.fontSize = fontSize;
            label.transform.localPosition = new Vector3(0f, 4f, 0f);
            label.transform.sizeDelta = new Vector2(w - 24f, h - 16f);
        }

        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton<T>(string name, Transform parent, SpriteCatalog sprites, string icon, float x, float y, T target, Action<T> onClick, float size = 120f)
        where T : Component
    {
        var button = Button(name, parent, sprites.Get(UiTheme.ButtonRound), x, y, size, size, target, onClick);
        Picture("Icon", button.transform, sprites.Get(icon), 0f, 0f, size * 0.7f, size * 0.7f);
        return button;
    }

    /// <summary>
    /// A popup of the kit (a dim that takes every tap, a card that pops as it opens) with a title ribbon
    /// across the card's top; its content goes under the card.
    /// </summary>
    public static UiPopup Popup(Transform parent, SpriteCatalog sprites, string name, string title, float w, float h, bool small = true)
    {
        var popup = UiKit.Popup(parent, name, sprites.Get(small ? UiTheme.CardSmall : UiTheme.Card));
        var card = popup.Card;
        card.transform.sizeDelta = new Vector2(w, h);
        var ribbon = Picture("Ribbon", card.transform, sprites.Get(UiTheme.Ribbon), 0f, (h / 2f) - 10f, Math.Min(760f, w + 40f), 130f);
        ribbon.preserveAspect = false;
        Label("Title", ribbon.transform, title, 56f, 0f, 8f, Math.Min(700f, w), 90f, Cream, outline: true).title = true;
        return popup;
    }
}
