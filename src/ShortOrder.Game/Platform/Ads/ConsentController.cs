namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The consent service's gathering component: updates the consent information and, where consent is needed
/// and not yet answered, shows the service's own form. The completion step gets an error text or null.
/// </summary>
public sealed class ConsentController : Component
{
    /// <summary>The service this component speaks for; set when the scene is built.</summary>
    public AdPlatform? platform;

    /// <summary>The form while it is on screen.</summary>
    public ConsentForm? form;

    public bool CanRequestAds => platform?.Consent.CanRequestAds ?? false;

    public void GatherConsent(Action<string?> onComplete)
    {
        if (platform is null)
        {
            onComplete("The consent service is not set up.");
            return;
        }

        var consent = platform.Consent;
        consent.Update(error =>
        {
            if (error is not null)
            {
                onComplete(error);
                return;
            }

            if (!consent.FormRequired)
            {
                onComplete(null);
                return;
            }

            if (form is { IsOpen: true })
            {
                // A second gathering while the form is up waits for the same answer.
                form.Answered += () => onComplete(null);
                return;
            }

            form = ConsentForm.Open(platform, agreed =>
            {
                consent.Record(agreed);
                AdPlatform.Log(agreed ? "Consent: the player consented." : "Consent: the player did not consent.");
            });
            form.Answered += () => onComplete(null);
        });
    }
}
