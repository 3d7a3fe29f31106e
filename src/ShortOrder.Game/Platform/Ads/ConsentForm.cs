using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Platform.Ads;

/// <summary>The consent service's own form, over everything: consent or do not consent.</summary>
public sealed class ConsentForm : Component
{
    public const string ObjectName = "ConsentForm";

    private Action<bool> record = null!;
    private bool answered;

    public event Action? Answered;

    public bool IsOpen => !answered && !IsDestroyed;

    internal static ConsentForm Open(AdPlatform platform, Action<bool> record)
    {
        var popup = UiKit.Popup(platform.Runtime.Forms, ObjectName, platform.Sprite("ads/consent-card"));
        var form = popup.Root.AddComponent<ConsentForm>();
        form.record = record;
        var card = popup.Card.transform;
        UiKit.Image(card, "Icon", platform.Sprite("ui/icon-privacy"), new Vector2(0f, 215f));
        UiKit.Label(card, "Title", "Your privacy", UiTheme.HeadingSize, UiTheme.Ink, new Vector2(0f, 118f), 640f);
        var body = UiKit.Label(card, "Body", "We show ads to keep Short Order free. With your consent our partners may use data from this device to choose the ads you see.", 28f, UiTheme.Ink, new Vector2(0f, 25f), 620f);
        body.transform.sizeDelta = new Vector2(620f, 130f);
        // Two buttons one above the other fit the card a little smaller than the kit draws them.
        var buttonSize = new Vector2(330f, 105f);
        OverlayUi.Button(card, "Consent", platform.Sprite(UiTheme.ButtonPrimary), "Consent", 46f, () => form.Answer(true), new Vector2(0f, -95f)).transform.sizeDelta = buttonSize;
        OverlayUi.Button(card, "DoNotConsent", platform.Sprite(UiTheme.ButtonSecondary), "Do not consent", 38f, () => form.Answer(false), new Vector2(0f, -208f)).transform.sizeDelta = buttonSize;
        popup.Open();
        return form;
    }

    public void Answer(bool agreed)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        record(agreed);
        Destroy(gameObject);
        Answered?.Invoke();
    }
}
