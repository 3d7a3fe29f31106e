namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// A loaded full-screen ad of the primary network. It shows once, as an overlay over everything; its events
/// come on the main loop. A show that fails leaves the ad as it was, so it may be shown later.
/// </summary>
public abstract class FullScreenAd : IAdOverlayOwner
{
    private readonly AdPlatform platform;
    private readonly ResponseInfo response;

    internal FullScreenAd(AdPlatform platform, ResponseInfo response)
    {
        this.platform = platform;
        this.response = response;
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? ShowFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    /// <summary>The overlay while this ad is on screen.</summary>
    public AdOverlay? Overlay { get; private set; }

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Whether a show now would put the ad on screen.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && !platform.IsShowingFullScreen;

    /// <summary>Frees the ad; one on screen stays there until the player closes it.</summary>
    public void Destroy() => IsDestroyed = true;

    void IAdOverlayOwner.OnOverlayClicked()
    {
        AdPlatform.Log("Primary network: ad clicked.");
        Clicked?.Invoke();
    }

    void IAdOverlayOwner.OnOverlayTimeUp() => OnWatched();

    void IAdOverlayOwner.OnOverlayClosed(bool watched)
    {
        Overlay = null;
        Closed?.Invoke();
    }

    private protected virtual void OnWatched()
    {
    }

    private protected abstract OverlayStyle Style { get; }

    private protected bool ShowOverlay()
    {
        var error = IsDestroyed ? new AdError(AdError.Destroyed, "The ad has been destroyed.")
            : WasShown ? new AdError(AdError.AlreadyShown, "The ad has already been shown.")
            : platform.IsShowingFullScreen ? new AdError(AdError.AnotherAdShowing, "Another full-screen ad is on screen.")
            : null;
        if (error is not null)
        {
            platform.Runtime.After(0f, () => ShowFailed?.Invoke(error));
            return false;
        }

        WasShown = true;
        Overlay = AdOverlay.Open(platform, this, Style);
        platform.Overlay = Overlay;
        platform.Runtime.After(0f, () =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(1500, "USD"));
        });
        return true;
    }
}
