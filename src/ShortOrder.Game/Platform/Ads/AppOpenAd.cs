namespace ShortOrder.Game.Platform.Ads;

/// <summary>A full-screen ad shown when the app starts or comes back.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdPlatform platform, ResponseInfo response)
        : base(platform, response)
    {
    }

    private protected override OverlayStyle Style => OverlayStyle.AppOpen;

    public void Show() => _ = ShowOverlay();
}
