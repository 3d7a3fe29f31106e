namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// Builds UI on the screen canvas. Every piece is a new object under <c>parent</c>, placed in canvas
/// reference pixels (1920x1080, origin at the parent's centre, y up) and named, so a test can find and
/// tap it by path. Colours and sizes come from <see cref="UiTheme"/> unless given.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// A plain rectangle of <paramref name="size"/> at <paramref name="position"/>. With a
    /// <paramref name="color"/> it is filled and takes every tap that lands on it, which is how a shade
    /// keeps the scene behind it from being used.
    /// </summary>
    public static GameObject Panel(Transform parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var go = Place(parent, name, position);
        go.transform.sizeDelta = size;
        if (color is { } fill)
        {
            go.AddComponent<Image>().color = fill;
        }

        return go;
    }

    /// <summary>
    /// A line of text of font size <paramref name="size"/>, centred on <paramref name="position"/> in a box
    /// <paramref name="width"/> wide (<see cref="UiTheme.LabelWidth"/> when 0) and
    /// <see cref="UiTheme.LineHeight"/> times the size high. Labels never take taps.
    /// </summary>
    public static Text Label(
        Transform parent,
        string name,
        string text,
        float size,
        Color color,
        Vector2 position = default,
        float width = 0f,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        bool outline = false)
    {
        var go = Place(parent, name, position);
        go.transform.sizeDelta = new Vector2(width > 0f ? width : UiTheme.LabelWidth, size * UiTheme.LineHeight);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.outline = outline;
        return label;
    }

    /// <summary>
    /// A picture at its drawn size (none yet when <paramref name="sprite"/> is null: set it and call
    /// <see cref="Image.SetNativeSize"/> later). It takes taps only when <paramref name="takesTaps"/>.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 position = default, bool takesTaps = false)
    {
        var image = Place(parent, name, position).AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = takesTaps;
        if (sprite is not null)
        {
            image.SetNativeSize();
        }

        return image;
    }

    /// <summary>
    /// A button: a picture that takes taps and calls <paramref name="onClick"/> on <paramref name="target"/>,
    /// with <paramref name="label"/> (in <see cref="UiTheme.Cream"/>, outlined) drawn on it as a child
    /// named "Label". A null label makes a picture-only button, such as a close or an icon button.
    /// </summary>
    public static Button Button<T>(Transform parent, string name, Sprite? sprite, string? label, T target, Action<T> onClick, Vector2 position = default)
        where T : Component
    {
        var button = MakeButton(parent, name, sprite, label, position);
        button.onClick.AddListener(target, onClick);
        return button;
    }

    /// <summary>A button whose listener is a plain action; for screens whose objects are never copied.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, string? label, Action onClick, Vector2 position = default)
    {
        var button = MakeButton(parent, name, sprite, label, position);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A popup, closed: a full-screen <see cref="UiTheme.Dim"/> shade that takes every tap, and its first
    /// child "Card" showing <paramref name="card"/>, which plays the default pop animation each time the
    /// popup opens. Put the popup's content under <see cref="UiPopup.Card"/>.
    /// </summary>
    public static UiPopup Popup(Transform parent, string name, Sprite? card)
    {
        var shade = Panel(parent, name, new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight), color: UiTheme.Dim);
        var cardImage = Image(shade.transform, "Card", card, takesTaps: true);
        cardImage.gameObject.AddComponent<Animation>().playAutomatically = true;
        shade.SetActive(false);
        return new UiPopup(shade, cardImage);
    }

    /// <summary>
    /// A popup with a title ribbon ("Title" on "Ribbon" at the card's top), a body text ("Body") and a
    /// primary button ("Primary"); with <paramref name="secondaryLabel"/> a secondary button
    /// ("Secondary") stands to the primary's left. Closed until <see cref="UiPopup.Open"/>.
    /// </summary>
    public static UiPopup Dialog(
        Transform parent,
        string name,
        SpriteCatalog sprites,
        string title,
        string body,
        string primaryLabel,
        Action onPrimary,
        string? secondaryLabel = null,
        Action? onSecondary = null)
    {
        var popup = Popup(parent, name, sprites.Get(UiTheme.Card));
        var card = popup.Card.transform;
        var half = card.sizeDelta * 0.5f;
        var ribbon = Image(card, "Ribbon", sprites.Get(UiTheme.Ribbon), new Vector2(0f, half.Y));
        Label(ribbon.transform, "Title", title, UiTheme.HeadingSize, UiTheme.Cream, width: ribbon.transform.sizeDelta.X * 0.85f, outline: true).title = true;
        var bodyText = Label(card, "Body", body, UiTheme.BodySize, UiTheme.Ink, new Vector2(0f, half.Y * 0.15f), card.sizeDelta.X * 0.85f);

        // Room for three lines: a dialog's question is a sentence or two.
        bodyText.transform.sizeDelta = new Vector2(card.sizeDelta.X * 0.85f, UiTheme.BodySize * 1.12f * 3f);

        var buttonY = -half.Y * 0.6f;
        var primary = sprites.Get(UiTheme.ButtonPrimary);
        if (secondaryLabel is null)
        {
            Button(card, "Primary", primary, primaryLabel, onPrimary, new Vector2(0f, buttonY));
        }
        else
        {
            var apart = (primary.width * 0.5f) + 20f;
            Button(card, "Secondary", sprites.Get(UiTheme.ButtonSecondary), secondaryLabel, onSecondary ?? Nothing, new Vector2(-apart, buttonY));
            Button(card, "Primary", primary, primaryLabel, onPrimary, new Vector2(apart, buttonY));
        }

        return popup;
    }

    private static Button MakeButton(Transform parent, string name, Sprite? sprite, string? label, Vector2 position)
    {
        var image = Image(parent, name, sprite, position, takesTaps: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            Label(image.transform, "Label", label, UiTheme.ButtonSize, UiTheme.Cream, width: image.transform.sizeDelta.X, outline: true);
        }

        return button;
    }

    private static GameObject Place(Transform parent, string name, Vector2 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(position, 0f);
        return go;
    }

    private static void Nothing()
    {
    }
}

/// <summary>A popup built by <see cref="UiKit.Popup"/>: the shade object and the card under it.</summary>
public sealed class UiPopup(GameObject root, Image card)
{
    /// <summary>The full-screen shade; the popup is open while it is active.</summary>
    public GameObject Root { get; } = root;

    /// <summary>The card: the popup's first child and the parent of its content.</summary>
    public Image Card { get; } = card;

    public bool IsOpen => Root.activeSelf;

    /// <summary>Shows the popup; its card pops.</summary>
    public void Open() => Root.SetActive(true);

    public void Close() => Root.SetActive(false);
}
