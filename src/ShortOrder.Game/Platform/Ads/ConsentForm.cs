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
        var root = OverlayUi.Node(platform.Runtime.Forms, ObjectName, 0f, 0f, 1920f, 1080f);
        var form = root.AddComponent<ConsentForm>();
        form.record = record;
        var t = root.transform;
        OverlayUi.Dim(t, 0.6f);
        OverlayUi.Picture(t, "Card", platform.Sprite("ads/consent-card"), 0f, 0f, 720f, 560f);
        OverlayUi.Picture(t, "Icon", platform.Sprite("ui/icon-privacy"), 0f, 190f, 96f, 96f);
        OverlayUi.Label(t, "Title", "Short Order asks for your consent", 0f, 110f, 640f, 38f, OverlayUi.DarkInk);
        OverlayUi.Label(t, "Body", "We show ads to keep the game free. With your consent our partners may use data from this device to choose the ads you see.", 0f, 20f, 620f, 26f, OverlayUi.DarkInk).transform.sizeDelta = new Vector2(620f, 120f);
        OverlayUi.Button(t, "Consent", platform.Sprite("ui/button-primary"), 0f, -110f, 420f, 100f, "Consent", null, () => form.Answer(true));
        OverlayUi.Button(t, "DoNotConsent", platform.Sprite("ui/button-secondary"), 0f, -220f, 420f, 90f, "Do not consent", null, () => form.Answer(false));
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
