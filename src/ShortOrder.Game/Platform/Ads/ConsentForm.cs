using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Platform.Ads;

/// <summary>The consent service's own form, over everything: consent or do not consent.</summary>
public sealed class ConsentForm : Component
{
    public const string ObjectName = "ConsentForm";

    private Action<bool> record = null!;
    private bool answered;

    public event Action? Answered;

    /// <summary>
    /// Turns false as soon as an answer is accepted, or when the component is destroyed without
    /// one; Answered is not raised in the second case.
    /// </summary>
    public bool IsOpen => !answered && !IsDestroyed;

    internal static ConsentForm Open(AdPlatform platform, Action<bool> record)
    {
        // Drawn like every other dialog: the card, a ribbon with its own title, the choice in one row.
        var popup = UiKit.Popup(platform.Runtime.Forms, ObjectName, platform.Sprite(UiTheme.Card));
        var form = popup.Root.AddComponent<ConsentForm>();
        form.record = record;
        var card = popup.Card.transform;
        card.sizeDelta = new Vector2(900f, 600f);
        var ribbon = OverlayUi.Picture(card, "Ribbon", platform.Sprite(UiTheme.Ribbon), new Vector2(0f, 290f), new Vector2(760f, 130f));
        UiKit.Label(ribbon.transform, "Title", Words.Get("consent.title"), 56f, UiTheme.Cream, new Vector2(0f, 8f), 680f, outline: true).title = true;
        OverlayUi.Picture(card, "Icon", platform.Sprite("ui/icon-privacy"), new Vector2(-340f, 60f), new Vector2(110f, 110f));
        // Set like the privacy panel, and saying what the game really does: its ads are its own pictures.
        var body = UiKit.Label(card, "Body", Words.Get("consent.body"), 38f, UiTheme.Ink, new Vector2(60f, 60f), 660f);
        body.transform.sizeDelta = new Vector2(660f, 250f);
        var buttonSize = new Vector2(360f, 110f);
        Sized(OverlayUi.Button(card, "DoNotConsent", platform.Sprite(UiTheme.ButtonSecondary), Words.Get("consent.no"), 44f, () => form.Answer(false), new Vector2(-195f, -180f)), buttonSize);
        Sized(OverlayUi.Button(card, "Consent", platform.Sprite(UiTheme.ButtonPrimary), Words.Get("consent.yes"), 44f, () => form.Answer(true), new Vector2(195f, -180f)), buttonSize);
        popup.Open();
        return form;
    }

    private static void Sized(Button button, Vector2 size)
    {
        button.transform.sizeDelta = size;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            // The label is kept inside the button's edges: a 360 by 110 button gets a 336 by 94
            // label.
            label.transform.sizeDelta = new Vector2(size.X - 24f, size.Y - 16f);
        }
    }

    public void Answer(bool agreed)
    {
        // Only the first tap counts; a later one would record a second choice and raise Answered
        // again.
        if (answered)
        {
            return;
        }

        answered = true;
        // Recording comes before Answered, so a listener that goes on to request ads already finds
        // the choice stored.
        record(agreed);
        Destroy(gameObject);
        Answered?.Invoke();
    }
}
